namespace VelmoraGame.UI.Extra;

/// <summary>A panel of named elements; it registers itself with the element manager under its own id.</summary>
public class UIPanel : UIElement
{
    public readonly Dictionary<string, UIElement> elements = new(StringComparer.Ordinal);
    public List<UIElement> serializedData = new();

    /// <summary>The element of that id; a missing id is an error.</summary>
    public UIElement this[string elementId] =>
        elements.TryGetValue(elementId, out var element) ? element : throw new KeyNotFoundException($"Panel {id} has no element {elementId}.");

    public void Initialize()
    {
        elements.Clear();
        foreach (var element in serializedData)
        {
            RegisterElement(element);
        }
    }

    /// <summary>Takes the element under its id; a second element with the same id is an error.</summary>
    public void RegisterElement(UIElement element)
    {
        elements.Add(element.id, element);
        element.SetParentPanel(this);
    }

    public void UnregisterElement(UIElement element) => elements.Remove(element.id);

    /// <summary>Lists every element below the panel, inactive ones included, and marks them, as editing a scene does.</summary>
    public void StoreElements()
    {
        serializedData.Clear();
        foreach (var element in GetComponentsInChildren<UIElement>(includeInactive: true))
        {
            if (!ReferenceEquals(element, this))
            {
                element.Mark();
                serializedData.Add(element);
            }
        }
    }

    protected override void Awake()
    {
        // A panel inside another panel is also one of that panel's elements.
        if (!isMarked)
        {
            UIElementManager.Instance.RegisterPanel(this);
        }

        base.Awake();
    }

    protected override void OnDestroy()
    {
        UIElementManager.Instance.UnregisterPanel(this);
        base.OnDestroy();
    }
}
