using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>A show step that hides one object, the counterpart of <see cref="ShowObject"/>.</summary>
public sealed class HideGameObject : TimedShowStep
{
    public SceneObject? obj;

    protected override void Work() => obj?.SetActive(false);
}
