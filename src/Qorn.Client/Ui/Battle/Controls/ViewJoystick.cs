using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A raw-touch area: it adopts the first finger that lands inside it and reports that finger's moves, without
/// going through the event system's targets (so widgets on top do not steal the drag).
/// </summary>
public class ViewJoystick : Behaviour
{
    public UiRect area;
    public Action<bool>? onPress;
    public Action<Vector2>? onDrag;

    private readonly List<PointerSample> pointers = [];
    private readonly HashSet<int> down = [];
    private readonly HashSet<int> seen = [];
    private int fingerId = -1;
    private Vector2 lastTouchPosition;

    public int FingerId => fingerId;

    protected override void Update()
    {
        pointers.Clear();
        UiSystem.Current.Pointers?.ReadPointers(pointers);
        seen.Clear();
        foreach (var touch in pointers)
        {
            if (!touch.IsDown)
            {
                continue;
            }

            seen.Add(touch.Id);
            if (down.Add(touch.Id))
            {
                if (fingerId == -1 && area.Contains(touch.Position))
                {
                    fingerId = touch.Id;
                    lastTouchPosition = touch.Position;
                    onPress?.Invoke(true);
                }

                continue;
            }

            if (touch.Id == fingerId)
            {
                var d = touch.Position - lastTouchPosition;
                if (d != Vector2.Zero)
                {
                    onDrag?.Invoke(d);
                }

                lastTouchPosition = touch.Position;
            }
        }

        down.RemoveWhere(Ended);
    }

    private bool Ended(int id)
    {
        if (seen.Contains(id))
        {
            return false;
        }

        if (id == fingerId)
        {
            fingerId = -1;
        }

        onPress?.Invoke(false);
        return true;
    }
}
