using Qorn.Engine;

namespace Qorn.Engine.Tests.Platform;

/// <summary>Points the persistent and cache folders at a fresh temporary folder for one test.</summary>
public abstract class TempRoot : EngineFixture
{
    protected TempRoot()
    {
        Root = Path.Combine(Path.GetTempPath(), "qorn-tests-" + Guid.NewGuid().ToString("N"));
        Folders.UseRoot(Root);
    }

    protected string Root { get; }

    public override void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }

        base.Dispose();
    }
}
