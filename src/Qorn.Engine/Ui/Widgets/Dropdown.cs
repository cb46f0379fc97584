using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// Shows the chosen option in <see cref="CaptionText"/>; a click opens a list of every option below it, drawn over
/// everything else, and a click on an option chooses it. A click outside the list closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private const int ListSortingOrder = 30000;

    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public List<string> Options { get; } = new();

    public UiEvent<int> OnValueChanged { get; } = new();

    public Label? CaptionText { get; set; }

    /// <summary>Height of one option row in the list.</summary>
    public float ItemHeight { get; set; } = 30f;

    public Color ListColor { get; set; } = Color.White;

    public Color ItemTextColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public bool IsExpanded => _list is { IsDestroyed: false };

    /// <summary>The open list's option buttons, in order (empty while closed).</summary>
    public IReadOnlyList<Button> Items { get; private set; } = [];

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void AddOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null)
        {
            CaptionText.Text = _value >= 0 && _value < Options.Count ? Options[_value] : string.Empty;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Show();
        }
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0)
        {
            return;
        }

        var root = GetComponentInParent<Canvas>()?.SceneObject.Transform;
        if (root != null)
        {
            // A full-screen catcher under the list closes it on a click anywhere else.
            var blocker = UiObjects.Create("Blocker", root);
            blocker.Stretch();
            var blockerCanvas = blocker.SceneObject.AddComponent<Canvas>();
            blockerCanvas.OverrideSorting = true;
            blockerCanvas.SortingOrder = ListSortingOrder - 1;
            var catcher = blocker.SceneObject.AddComponent<Image>();
            catcher.Color = Color.Clear;
            blocker.SceneObject.AddComponent<Button>().OnClick.AddListener(Hide);
            _blocker = blocker.SceneObject;
        }

        var list = UiObjects.Create("Dropdown List", Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, ItemHeight * Options.Count));
        var canvas = list.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        list.SceneObject.AddComponent<Image>().Color = ListColor;
        var items = new List<Button>();
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var row = UiObjects.Create($"Item {i}: {Options[i]}", list, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -ItemHeight * i), new Vector2(0f, ItemHeight));
            row.SceneObject.AddComponent<Image>().Color = ListColor;
            var button = row.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() =>
            {
                Value = index;
                Hide();
            });
            var label = UiObjects.Create<Label>("Item Label", row);
            label.RectTransform.Stretch();
            label.RectTransform.OffsetMin = new Vector2(10f, 0f);
            label.Text = Options[i];
            label.Color = ItemTextColor;
            label.Alignment = TextAnchor.MiddleLeft;
            label.RaycastTarget = false;
            if (CaptionText != null)
            {
                label.FontName = CaptionText.FontName;
                label.FontSize = CaptionText.FontSize;
            }

            items.Add(button);
        }

        Items = items;
        _list = list.SceneObject;
    }

    public void Hide()
    {
        Close(ref _list);
        Close(ref _blocker);
        Items = [];
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private static void Close(ref SceneObject? node)
    {
        if (node is { IsDestroyed: false })
        {
            node.SetActive(false);
            SceneObject.Destroy(node);
        }

        node = null;
    }

    private void Set(int value, bool notify)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }
}
