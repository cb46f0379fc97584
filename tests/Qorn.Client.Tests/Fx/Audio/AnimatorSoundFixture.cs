using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>An animator on a hero model, over the small sound bank and tables in a folder of the test's own.</summary>
public abstract class AnimatorSoundFixture : IDisposable
{
    private readonly string m_folder;
    private protected readonly HeadlessHost m_host = new();
    protected readonly Animator m_animator;

    protected AnimatorSoundFixture(string folderPrefix)
    {
        m_folder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        Folders.UseRoot(m_folder);
        SoundFixture.Install();
        m_animator = new SceneObject("Hero").AddComponent<Animator>();
    }

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
