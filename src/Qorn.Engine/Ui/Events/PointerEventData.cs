using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>The state of one pointer as the event system hands it to handlers.</summary>
public sealed class PointerEventData : UiEventData
{
    internal PointerEventData(EventSystem eventSystem, int pointerId)
        : base(eventSystem)
    {
        PointerId = pointerId;
    }

    /// <summary>-1 for the mouse, 0 and up for touches.</summary>
    public int PointerId { get; }

    /// <summary>Screen pixels, origin lower left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer that receives enter and exit.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (and will get the click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit where the press went down, whether or not it handles presses.</summary>
    public SceneObject? PointerPressRaycast { get; internal set; }

    /// <summary>The object that receives the drag events.</summary>
    public SceneObject? PointerDrag { get; set; }

    public bool Dragging { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Cleared when a drag starts, so that letting go does not also click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether the drag threshold is applied before a drag begins (a handler may clear it on potential drag).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    internal List<SceneObject> Hovered { get; } = new();
}
