/*
 * Assembles the hurt widgets by creating a stretched child, attaching its component and wiring the
 * parts that component needs. Where startup code depends on those parts, the object is switched
 * off first and on again only when wiring is done. The arrow builder serves both as the direction
 * panel's template and as its factory.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The hurt feedback's widgets, built in code under a full-screen parent: the vignette and broken-shield
/// flash, the shield (blue) and blood (red) corner flashes, and the hurt arrow's hidden template.
/// </summary>
public static class HurtWidgets
{
    public const float ArrowRadius = 150f;

    public static HurtScreenEffecManager BuildScreenEffect(RectTransform parent)
    {
        var rect = UiObjects.Create("HurtScreenEffect", parent);
        rect.Stretch();
        rect.SceneObject.SetActive(false);
        var manager = rect.SceneObject.AddComponent<HurtScreenEffecManager>();
        rect.SceneObject.SetActive(true);
        return manager;
    }

    public static HurtScreenUIEffect BuildCornerFlashes(RectTransform parent)
    {
        var rect = UiObjects.Create("HurtScreenUIEffect", parent);
        rect.Stretch();
        rect.SceneObject.SetActive(false);
        var effect = rect.SceneObject.AddComponent<HurtScreenUIEffect>();
        // Both widgets must be set before the object is switched on, since the component's Awake
        // configures and hides them.
        effect.shieldHurtUIEffect = Corners("ShieldHurt", rect, HurtScreenEffecManager.BlueSet);
        effect.bloodHurtUIEffect = BloodOverlay(rect);
        rect.SceneObject.SetActive(true);
        return effect;
    }

    public static HurtDirectionPanel BuildDirectionPanel(RectTransform parent)
    {
        var rect = UiObjects.Create("HurtDirectionPanel", parent);
        rect.Stretch();
        var panel = rect.SceneObject.AddComponent<HurtDirectionPanel>();
        var template = Arrow(rect);
        panel.hurtDirectionIndicatorPrefab = template.GetComponent<HurtDirectionIndicator>();
        // The template and the factory go in before Init, so the panel has both when it starts.
        panel.make = Arrow;
        panel.Init();
        return panel;
    }

    /// <summary>An arrow turning about the screen's centre; unturned it points left, where the hero's side axis runs.</summary>
    public static SceneObject Arrow(Transform parent)
    {
        // A point of zero size at the centre: turning it swings the bar and tip around the screen
        // on a circle of ArrowRadius.
        var pivot = UiObjects.Create("HurtDirectionIndicator", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var holder = pivot.SceneObject;
        // Left inactive on return, so whoever takes an arrow has to switch it on.
        holder.SetActive(false);
        var group = holder.AddComponent<CanvasGroup>();
        var colour = new Color(1f, 0.2f, 0.12f, 0.9f);
        var bar = HudLook.Box("Body", pivot, colour.Scaled(0.85f) with { A = 0.55f });
        // Centred at -150 + 26 = -124 and 46 wide, the bar spans -147 to -101, so its outer end
        // runs under the tip.
        bar.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-ArrowRadius + 26f, 0f), new Vector2(46f, 10f));
        var tip = HudLook.Box("Tip", pivot, colour);
        tip.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-ArrowRadius, 0f), new Vector2(26f, 26f));
        // An eighth of a turn stands the square on its corner, giving the bar a pointed end.
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var arrow = holder.AddComponent<HurtDirectionIndicator>();
        arrow.fade = group;
        return holder;
    }

    /// <summary>The red corners and, over the whole screen, the faint picture of a broken shield.</summary>
    private static BloodHurtUIEffect BloodOverlay(RectTransform parent)
    {
        var rect = UiObjects.Create("BloodHurt", parent);
        rect.Stretch();
        rect.SceneObject.SetActive(false);
        var overlay = rect.SceneObject.AddComponent<BloodHurtUIEffect>();
        overlay.effect = Corners("Corners", rect, HurtScreenEffecManager.RedSet);
        var broken = HudLook.Box("BrokenShield", rect, HurtScreenEffecManager.BlueSet with { A = 0.5f });
        // Anchors from zero to one with no extra size make the picture fill the parent.
        broken.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        overlay.brokenImage = broken;
        rect.SceneObject.SetActive(true);
        return overlay;
    }

    private static HurtUIEffect Corners(string name, RectTransform parent, Color colour)
    {
        var rect = UiObjects.Create(name, parent);
        rect.Stretch();
        var effect = rect.SceneObject.AddComponent<HurtUIEffect>();
        // The flash hides its own object, which also stops its Update; the next Hurt call switches
        // it back on.
        effect.shieldParent = rect.SceneObject;
        var images = new List<Image>();
        foreach (var corner in new[] { Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 1f), Vector2.One })
        {
            // A bracket in each corner: one bar along the bottom or top edge, one up or down the side.
            foreach (var size in new[] { new Vector2(300f, 14f), new Vector2(14f, 200f), new Vector2(150f, 30f), new Vector2(30f, 100f) })
            {
                var image = HudLook.Box("Corner", rect, colour);
                // The corner serves as both anchors and as pivot, so each bar grows inward: at (1,
                // 0) a 300 by 14 bar runs left and up from the bottom right.
                image.RectTransform.Set(corner, corner, corner, Vector2.Zero, size);
                images.Add(image);
            }
        }

        // Four corners of four bars give 16 images, which SetAlpha then fades together.
        effect.cornorImages = [.. images];
        return effect;
    }
}
