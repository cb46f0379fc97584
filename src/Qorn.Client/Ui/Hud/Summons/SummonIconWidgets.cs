using System.Numerics;
using Qorn.Engine.Ui;
using static Qorn.Ui.HudWidgets;

namespace Qorn.Ui;

/// <summary>
/// Lays the summon icons out in their HUD slot: the icon manager over the whole screen and the four markers
/// of its tag area, clear of the screen's edges and of the controls along the bottom.
/// </summary>
public static class SummonIconWidgets
{
    /// <summary>The tag area in viewport units: left, top, right, bottom.</summary>
    public static readonly Vector4 Area = new(0.08f, 0.86f, 0.92f, 0.16f);

    public static SummonIconManager Build(RectTransform slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var sides = new[]
        {
            Node("AreaLeft", slot, new Vector2(Area.X, 0.5f), Vector2.Zero, Vector2.Zero),
            Node("AreaTop", slot, new Vector2(0.5f, Area.Y), Vector2.Zero, Vector2.Zero),
            Node("AreaRight", slot, new Vector2(Area.Z, 0.5f), Vector2.Zero, Vector2.Zero),
            Node("AreaBottom", slot, new Vector2(0.5f, Area.W), Vector2.Zero, Vector2.Zero),
        };
        var icons = Stretch("Icons", slot);
        var manager = icons.SceneObject.AddComponent<SummonIconManager>();
        manager.area_sides.AddRange(sides);
        return manager;
    }
}
