using Qorn.Core;

namespace VelmoraGame.UI.Extra;

/// <summary>Finds the UI panels of the running scenes by id.</summary>
public sealed class UIElementManager : Singleton<UIElementManager>
{
    public readonly Dictionary<string, UIPanel> panels = new(StringComparer.Ordinal);

    /// <summary>The panel of that id; a missing id is an error.</summary>
    public UIPanel this[string id] =>
        panels.TryGetValue(id, out var panel) ? panel : throw new KeyNotFoundException($"No UI panel {id} is registered.");

    /// <summary>Takes the panel under its id; a second panel with the same id is an error.</summary>
    public void RegisterPanel(UIPanel panel) => panels.Add(panel.id, panel);

    public void UnregisterPanel(UIPanel panel)
    {
        if (panels.TryGetValue(panel.id, out var registered) && ReferenceEquals(registered, panel))
        {
            panels.Remove(panel.id);
        }
    }
}
