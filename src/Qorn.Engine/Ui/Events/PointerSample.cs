using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>
/// One pointer in one frame: id (-1 the mouse, touches from 0), position in screen pixels from the lower left,
/// whether its primary button (or the touch) is down, and the scroll of this frame.
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool IsDown, Vector2 Scroll = default);
