namespace Qorn.Engine.Ui;

/// <summary>
/// A control that reacts to pointers: it is highlighted while a pointer is over it, pressed while held, and
/// disabled when it or a canvas group above is not interactable; its target graphic is tinted to match.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _pointerInside;
    private bool _pointerDown;

    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the tint goes to (the graphic on the same object unless set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public RectTransform RectTransform => UiObjects.RectOf(SceneObject);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (_pointerDown && _pointerInside)
            {
                return SelectionState.Pressed;
            }

            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not locked by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Evaluate(Transform).Interactable;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyState();
    }

    protected override void Awake()
    {
        UiObjects.RectOf(SceneObject);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        ApplyState();
    }

    // Interactable flags may change from anywhere, so the tint catches up every frame.
    protected override void LateUpdate() => ApplyState();

    private void ApplyState()
    {
        if (Transition == SelectableTransition.ColorTint && TargetGraphic is { IsDestroyed: false } graphic)
        {
            graphic.TintColor = Colors.For(IsAttached ? CurrentState : SelectionState.Normal);
        }
    }
}
