using Qorn.Engine;

namespace VelmoraGame.UI.Extra;

/// <summary>A UI element that code finds by id within its nearest panel.</summary>
public class UIElement : Behaviour
{
    public string id = string.Empty;
    public bool isMarked;
    public UIPanel? parentPanel;

    public void Mark() => isMarked = true;

    public void SetParentPanel(UIPanel? panel) => parentPanel = panel;

    /// <summary>The nearest panel on the element's object or above it, the element itself left out.</summary>
    public static UIPanel? FindParentPanel(UIElement element)
    {
        for (var node = element.Transform; node != null; node = node.Parent)
        {
            foreach (var panel in node.SceneObject.GetComponents<UIPanel>())
            {
                if (!ReferenceEquals(panel, element))
                {
                    return panel;
                }
            }
        }

        return null;
    }

    protected override void Awake()
    {
        if (!isMarked)
        {
            var panel = FindParentPanel(this);
            if (panel != null)
            {
                panel.RegisterElement(this);
            }

            Mark();
        }
    }

    protected override void OnDestroy() => parentPanel?.UnregisterElement(this);
}
