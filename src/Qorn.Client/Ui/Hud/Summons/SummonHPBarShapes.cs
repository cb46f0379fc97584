using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Ui.HudWidgets;

namespace Qorn.Ui;

/// <summary>The summon bars: the battle bundle's templates, or drawn ones shaped like the shield's when it ships none.</summary>
public static class SummonHPBarShapes
{
    public static readonly Vector2 BarSize = new(220f, 20f);

    public static SceneObject? Shipped(string name, Transform parent) => CrosshairUIContainer.ShippedTemplate(name, parent);

    /// <summary>A bar with a value line above a track; <paramref name="active"/> makes the on-demand kind.</summary>
    public static SceneObject Make(string name, Transform parent, bool active)
    {
        var root = UiObjects.Create(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, BarSize);
        var track = Box("Track", root, new Vector2(0.5f), Vector2.Zero, BarSize, Empty);
        if (active)
        {
            var fill = Box("Fill", track.Transform, new Vector2(0.5f), Vector2.Zero, BarSize - new Vector2(4f, 4f), Shield);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 1f;
            var text = Value(root);
            var bar = root.SceneObject.AddComponent<ATShieldHPActiveShow>();
            bar.slider_image = fill;
            bar.hp_text = text;
            root.SceneObject.AddComponent<SummonHPActiveShowControl>().m_control = bar;
        }
        else
        {
            var area = UiObjects.Create("FillArea", track.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-4f, -4f));
            var fill = UiObjects.Create<Image>("Fill", area);
            fill.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            fill.Color = Shield;
            fill.RaycastTarget = false;
            var slider = track.SceneObject.AddComponent<Slider>();
            slider.FillRect = fill.RectTransform;
            slider.Interactable = false;
            var text = Value(root);
            var bar = root.SceneObject.AddComponent<ATShieldHPAlwaysShow>();
            bar.slider = slider;
            bar.sliderImage = fill;
            bar.hp_text = text;
            root.SceneObject.AddComponent<SummonHPAlwaysShowControl>().m_control = bar;
        }

        return root.SceneObject;
    }

    // The value stands on the bar itself, so bars a few units apart do not cover each other.
    private static Label Value(RectTransform root) => Text("Value", root, new Vector2(0.5f), new Vector2(0f, 1f), BarSize, 14, TextAnchor.MiddleCenter);
}
