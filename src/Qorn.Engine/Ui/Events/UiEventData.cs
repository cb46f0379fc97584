namespace Qorn.Engine.Ui;

/// <summary>What every UI event hands its handler: the event system and whether a handler used the event.</summary>
public class UiEventData
{
    internal UiEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    /// <summary>The selected object when the event was sent.</summary>
    public SceneObject? SelectedObject => EventSystem.CurrentSelected;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
