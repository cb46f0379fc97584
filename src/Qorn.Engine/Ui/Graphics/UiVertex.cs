using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>One vertex of a graphic's mesh: position (local to the graphic, or screen pixels in a draw list), UV and colour.</summary>
public record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
