using Qorn.Engine;

namespace Qorn.Engine.Tests.Assets;

/// <summary>A component with a few settable fields; records what it had when it woke.</summary>
public sealed class TestLabel : Behaviour
{
    public string Text { get; set; } = string.Empty;

    public int Size { get; set; }

    public SceneObject? Target { get; set; }

    public TestLabel? Other { get; set; }

    public string? TextAtAwake { get; private set; }

    protected override void Awake() => TextAtAwake = Text;
}
