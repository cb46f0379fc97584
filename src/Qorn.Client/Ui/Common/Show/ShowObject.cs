using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>A show step that activates one object.</summary>
public sealed class ShowObject : TimedShowStep
{
    public SceneObject? obj;

    protected override void Work() => obj?.SetActive(true);
}
