namespace Qorn.Ui;

/// <summary>One page of the mode guide; the page is its own object.</summary>
public class ModeGuideBase : Behaviour
{
    /// <summary>Shows the page where it stands; the parent is not used.</summary>
    public virtual void Show(Transform? tempParent) => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}
