using Qorn.Engine;

namespace VelmoraGame.UI.Extra;

/// <summary>Registers the panels stored with a scene when the scene wakes.</summary>
public sealed class UIPanelRegisterHelper : Behaviour
{
    public List<UIPanel> serializedData = new();

    /// <summary>Lists every active panel below this object and marks them, as editing a scene does.</summary>
    public void StorePanels()
    {
        serializedData.Clear();
        foreach (var panel in GetComponentsInChildren<UIPanel>())
        {
            panel.Mark();
            serializedData.Add(panel);
        }
    }

    protected override void Awake()
    {
        foreach (var panel in serializedData)
        {
            UIElementManager.Instance.RegisterPanel(panel);
        }
    }
}
