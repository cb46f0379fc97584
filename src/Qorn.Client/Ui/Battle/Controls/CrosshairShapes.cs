using System.Numerics;
using QORN;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The crosshair drawn from plain bars when no crosshair template of the weapon is shipped: four ticks around a
/// gap and a dot, with a scope ring that shows while a sniper zoom is up.
/// </summary>
public static class CrosshairShapes
{
    private const float Gap = 14f;
    private const float Length = 14f;
    private const float Width = 3f;

    public static SceneObject Make(string name, Transform parent)
    {
        var root = UiObjects.Create(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        var cross = UiObjects.Create("Cross", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(2f * (Gap + Length), 2f * (Gap + Length)));
        Bar(cross, "Up", new Vector2(0.5f, 1f), new Vector2(0f, -Length / 2f), new Vector2(Width, Length));
        Bar(cross, "Down", new Vector2(0.5f, 0f), new Vector2(0f, Length / 2f), new Vector2(Width, Length));
        Bar(cross, "Left", new Vector2(0f, 0.5f), new Vector2(Length / 2f, 0f), new Vector2(Length, Width));
        Bar(cross, "Right", new Vector2(1f, 0.5f), new Vector2(-Length / 2f, 0f), new Vector2(Length, Width));
        Bar(cross, "Dot", new Vector2(0.5f), Vector2.Zero, new Vector2(Width, Width));

        var scope = UiObjects.Create("Scope", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));
        Bar(scope, "Horizontal", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 1f));
        Bar(scope, "Vertical", new Vector2(0.5f), Vector2.Zero, new Vector2(1f, 300f));
        scope.SceneObject.SetActive(false);

        var crosshair = root.SceneObject.AddComponent<CrosshairUIObject>();
        crosshair.weaponCrosshairItem = cross.SceneObject.AddComponent<CrosshairItem>();
        crosshair.border = Border(root);
        crosshair.weaponCrosshairSniper = scope.SceneObject;
        crosshair.skillCrosshairList.Add(ClusterBombCrosshair(root));
        return root.SceneObject;
    }

    // The cluster bomb aims with a ring round the cross that fills over the skill's state time.
    private static SkillCrosshair ClusterBombCrosshair(RectTransform root)
    {
        var item = UiObjects.Create("ClusterBomb", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 84f));
        var track = SkillWidgetShapes.Ring("Track", item, 84f, new Color(1f, 1f, 1f, 0.25f));
        track.FillAmount = 1f;
        var timer = item.SceneObject.AddComponent<CircleTimer>();
        timer.circleImg = SkillWidgetShapes.Ring("Timer", item, 84f, new Color(1f, 0.55f, 0.15f, 1f));
        return new SkillCrosshair { skillType = Skill.enSkillType.ClusterBomb, skillCrosshairItem = item.SceneObject.AddComponent<SkillCrosshairUIItem>() };
    }

    // Four faint corner brackets round the ticks: they take the aim colour with the cross, so a target under
    // the crosshair reads at a glance even while the ticks are spread apart by firing.
    private static CrosshairBorder Border(RectTransform root)
    {
        const float Side = 2f * (Gap + Length) + 24f;
        const float Arm = 10f;
        var frame = UiObjects.Create("Border", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(Side, Side));
        foreach (var (corner, sx, sy) in new[] { (new Vector2(0f, 1f), 1f, -1f), (new Vector2(1f, 1f), -1f, -1f), (new Vector2(0f, 0f), 1f, 1f), (new Vector2(1f, 0f), -1f, 1f) })
        {
            Bar(frame, "Across", corner, new Vector2(sx * Arm / 2f, sy * Width / 2f), new Vector2(Arm, 2f));
            Bar(frame, "Along", corner, new Vector2(sx * Width / 2f, sy * Arm / 2f), new Vector2(2f, Arm));
        }

        // Faint through its group, so the aim colour it takes keeps the frame behind the ticks.
        var group = frame.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.45f;
        group.BlocksRaycasts = false;
        frame.SceneObject.AddComponent<ChangeChildrenImageColor>();
        return frame.SceneObject.AddComponent<CrosshairBorder>();
    }

    private static void Bar(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var bar = UiObjects.Create<Image>(name, parent);
        bar.RectTransform.Set(anchor, anchor, new Vector2(0.5f), position, size);
        // A press in the middle of the screen is meant for the controls under the crosshair, not for it.
        bar.RaycastTarget = false;
    }
}
