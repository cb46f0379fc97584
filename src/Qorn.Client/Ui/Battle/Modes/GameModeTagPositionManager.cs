using System.Numerics;
using Qorn.Content;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Measures the screen area the objective marker must stay in (from four side objects of the HUD layout: left,
/// top, right, bottom) and makes the marker that suits the room's mode.
/// </summary>
public class GameModeTagPositionManager : Behaviour
{
    public ModeTagInterface? m_mode_tag;
    public List<SceneObject?> area_sides = [];
    public UiRect area_rect;
    public Canvas? parent_canvas;

    public static string? TagTemplate(ModeType mode) => mode switch
    {
        ModeType.OccupyMode or ModeType.Mode2 => "DominationModeTag",
        ModeType.Mode3 => "GoCartModeTag",
        _ => null,
    };

    protected override void Start()
    {
        if (ModeDisplays.MapMode() is { } mode && TagTemplate(mode) is { } name)
        {
            if (PanelAssets.LoadAssetImmediately(ModeDisplays.Bundle, name) is { } template)
            {
                var tag = template.Instantiate(Transform);
                tag.Transform.LocalScale = Vector3.One;
                m_mode_tag = tag.GetComponent<ModeTagBase>();
            }
            else
            {
                Log.Warning("GameModeTagPositionManager: no template " + name + " in " + ModeDisplays.Bundle);
            }
        }

        for (var up = Transform.Parent; up != null && parent_canvas == null; up = up.Parent)
        {
            parent_canvas = up.SceneObject.GetComponent<Canvas>();
        }

        m_mode_tag?.SetManager(this, parent_canvas);
        MeasureArea();
    }

    public UiRect GetTagArea() => area_rect;

    /// <summary>The tag area in viewport units (0 to 1 across the screen) from the side objects' places.</summary>
    public void MeasureArea()
    {
        if (area_sides.Count != 4)
        {
            Log.Error("-----------范围的边数不是4个!!!!!!!!!!");
            return;
        }

        // The sides sit in a layout that is placed with the canvas, so the canvas must be fitted first.
        Canvas.ForceUpdateCanvases();
        var screen = UiSystem.Current.CurrentScreenSize;
        float Along(int side, bool vertical)
        {
            var place = area_sides[side]?.Transform.Position ?? Vector3.Zero;
            return vertical ? place.Y / screen.Y : place.X / screen.X;
        }

        area_rect = UiRect.FromMinMax(new Vector2(Along(0, false), Along(3, true)), new Vector2(Along(2, false), Along(1, true)));
    }
}
