using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// An area that brings its joystick to where the finger lands and hands the touch on to it, then puts the
/// joystick back when the finger lifts. A second finger makes it let go of the first.
/// </summary>
public class UIJoystickLocator : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public RectTransform? target;
    private int pointerId = -1;
    private Vector3 originalPos;

    protected override void Start()
    {
        pointerId = -1;
        if (target != null)
        {
            originalPos = target.Position;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (pointerId < 0)
        {
            pointerId = eventData.PointerId;
        }

        if (eventData.PointerId != pointerId)
        {
            pointerId = -1;
            return;
        }

        if (target == null)
        {
            return;
        }

        if (target.Parent is RectTransform parent && parent.ScreenPointToLocal(eventData.Position, out var local))
        {
            target.LocalPosition = new Vector3(local, 0f);
        }

        target.SceneObject.GetComponent<Joystick>()?.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData) => target?.SceneObject.GetComponent<Joystick>()?.OnDrag(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        target?.SceneObject.GetComponent<Joystick>()?.OnPointerUp(eventData);
        pointerId = -1;
        if (target != null)
        {
            target.Position = originalPos;
        }
    }
}
