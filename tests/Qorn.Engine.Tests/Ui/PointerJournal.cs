/*
 * Records the pointer events an object receives by implementing the handler interfaces and passing
 * each call through Note. Entries are appended as they arrive, so a test can compare the list to
 * check order and repeats.
 */
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

/// <summary>Writes every pointer event it gets, as "name:Event", into a list.</summary>
public sealed class PointerJournal : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Can be replaced, so several journals may share one list; the name prefix then tells them
    /// apart.
    /// </summary>
    public List<string> Entries { get; set; } = new();

    private void Note(string what) => Entries.Add($"{Name}:{what}");

    public void OnPointerEnter(PointerEventData eventData) => Note("Enter");
    public void OnPointerExit(PointerEventData eventData) => Note("Exit");
    public void OnPointerDown(PointerEventData eventData) => Note("Down");
    public void OnPointerUp(PointerEventData eventData) => Note("Up");
    public void OnPointerClick(PointerEventData eventData) => Note("Click");
    public void OnBeginDrag(PointerEventData eventData) => Note("BeginDrag");
    public void OnDrag(PointerEventData eventData) => Note("Drag");
    public void OnEndDrag(PointerEventData eventData) => Note("EndDrag");
    /// <summary>
    /// Keeps only the vertical part: a delta of (0, 2) becomes "Scroll(2)".
    /// </summary>
    public void OnScroll(PointerEventData eventData) => Note($"Scroll({eventData.ScrollDelta.Y})");
}
