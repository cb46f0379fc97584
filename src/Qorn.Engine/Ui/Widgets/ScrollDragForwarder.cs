namespace Qorn.Engine.Ui;

/// <summary>
/// Hands the drags and scrolls that reach this object to the nearest scroll view above it, for children that would
/// otherwise keep them (an item with its own drag handling inside a list).
/// </summary>
public sealed class ScrollDragForwarder : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The scroll view the events go to (the nearest one above unless set).</summary>
    public ScrollRect? Target { get; set; }

    private ScrollRect? Resolve() => Target ??= Transform.Parent?.SceneObject.GetComponentInParent<ScrollRect>();

    public void OnInitializePotentialDrag(PointerEventData eventData) => Resolve()?.OnInitializePotentialDrag(eventData);

    public void OnBeginDrag(PointerEventData eventData) => Resolve()?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => Resolve()?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => Resolve()?.OnEndDrag(eventData);

    public void OnScroll(PointerEventData eventData) => Resolve()?.OnScroll(eventData);
}
