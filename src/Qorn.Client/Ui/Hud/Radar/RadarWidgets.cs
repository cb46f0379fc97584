/*
 * Draws the still parts of the radar and sets up the panel that moves the marks. Build reads the
 * slot's width once for the rings, adds a RadarCirclePanel to the slot's own object and gives it
 * the slot as its disc, one template per side and a way to find the animator controller. The
 * templates must be in place before the panel's Start, which turns them off and fills its pools
 * with copies of them.
 */
using System.Globalization;
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Ui.HudWidgets;

namespace Qorn.Ui;

/// <summary>
/// Draws the radar into its HUD slot: a dim disc with a rim, the hero's own arrow at the centre pointing
/// forward (up), and the two mark templates (team-mates blue, enemies red) whose states the radar mark
/// controller of the animator bundle plays.
/// </summary>
public static class RadarWidgets
{
    public const string MarkControllerName = "RadarMark";
    public const float MarkSize = 11f;

    public static RadarCirclePanel Build(RectTransform slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var radius = slot.Size.X / 2f;
        Ring("Disc", slot, 0f, radius, new Color(0.04f, 0.06f, 0.09f, 0.78f));
        // Centred on half the radius, where a mark 50 units away stands: in a slot 160 wide it
        // runs from 39.5 to 40.5.
        Ring("HalfRange", slot, radius / 2f - 0.5f, 1f, new Color(0.7f, 0.8f, 0.9f, 0.25f));
        Ring("Rim", slot, radius - 2f, 2f, new Color(0.7f, 0.8f, 0.9f, 0.6f));
        var sight = Ring("Sight", slot, radius * 0.18f, radius * 0.8f, new Color(0.8f, 0.9f, 1f, 0.09f));
        // Ring has made a full circle; this narrows it to the 60 degrees around 90.
        sight.SetAngles(60f, 120f);
        Box("Self", slot, new Vector2(0.5f), Vector2.Zero, new Vector2(7f, 7f), Ink).RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Box("Ahead", slot, new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(2f, 9f), Ink);

        var panel = slot.SceneObject.AddComponent<RadarCirclePanel>();
        panel.pivoTransform = slot;
        panel.mateMarkPrefab = Mark(RadarCirclePanel.defaultMateItemName, slot, Friend);
        panel.enemyMarkPrefab = Mark(RadarCirclePanel.defaultEnemyItemName, slot, Enemy);
        // The panel asks again until it gets a controller; while the bundle is not loaded the
        // answer is null.
        panel.markControllerSource = static () => AssetBundle.GetLoaded(HeroBodyBuilder.ControllerBundle)?.LoadAsset<AnimatorController>(MarkControllerName);
        return panel;
    }

    private static RingSector Ring(string name, RectTransform parent, float inner, float width, Color color)
    {
        var ring = UiObjects.Create<RingSector>(name, parent);
        ring.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, parent.Size);
        ring.Radius = inner;
        ring.Width = width;
        ring.SetAngles(0f, 360f);
        ring.DeltaAngle = 6f;
        ring.Color = color;
        ring.RaycastTarget = false;
        return ring;
    }

    /// <summary>A mark template the radar copies: built from a template document, so copies come out whole.</summary>
    private static RectTransform Mark(string name, RectTransform parent, Color color)
    {
        // Channels are cut down, not rounded: 0.5 gives 127 and so 7F. They must lie within 0 to 1
        // to stay two digits each, and the colour's own alpha is dropped for FF.
        var hex = "#" + ((int)(color.R * 255f)).ToString("X2", CultureInfo.InvariantCulture) + ((int)(color.G * 255f)).ToString("X2", CultureInfo.InvariantCulture)
            + ((int)(color.B * 255f)).ToString("X2", CultureInfo.InvariantCulture) + "FF";
        // A comma as decimal sign, as some cultures write it, would break the JSON array.
        var size = MarkSize.ToString(CultureInfo.InvariantCulture);
        var json = "{\"name\":\"" + name + "\",\"layer\":5,\"rectTransform\":{\"anchorMin\":[0.5,0.5],\"anchorMax\":[0.5,0.5],\"pivot\":[0.5,0.5],"
            + "\"anchoredPosition\":[0,0],\"sizeDelta\":[" + size + "," + size + "]},"
            + "\"components\":[{\"type\":\"Image\",\"fields\":{\"color\":\"" + hex + "\",\"raycastTarget\":false}}],"
            + "\"children\":[{\"name\":\"Core\",\"layer\":5,\"rectTransform\":{\"anchorMin\":[0.5,0.5],\"anchorMax\":[0.5,0.5],\"pivot\":[0.5,0.5],"
            + "\"anchoredPosition\":[0,0],\"sizeDelta\":[4,4]},\"components\":[{\"type\":\"Image\",\"fields\":{\"color\":\"#FFFFFFD0\",\"raycastTarget\":false}}]}]}";
        var made = Template.Parse(json, "radar/" + name).Instantiate(parent);
        return UiObjects.RectOf(made);
    }
}
