using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A drag handle: the object follows the pointer's drag in screen pixels.</summary>
public sealed class LayoutUnit : Behaviour, IDragHandler
{
    public void OnDrag(PointerEventData eventData)
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { X = position.X + eventData.Delta.X, Y = position.Y + eventData.Delta.Y };
    }
}
