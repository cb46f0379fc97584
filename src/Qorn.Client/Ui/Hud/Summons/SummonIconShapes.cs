/*
 * Supplies icon objects to SummonIconManager, whose default source asks Shipped first and falls
 * back to Make. Make picks the decoy or a tower tile by template name and returns null for an
 * unknown name. Drawn icons come back inactive with their control attached, and the manager
 * initialises and then activates them.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Ui.HudWidgets;

namespace Qorn.Ui;

/// <summary>The summon icons: the battle bundle's templates, or drawn ones when it ships none.</summary>
public static class SummonIconShapes
{
    public const string TowerControllerName = "TowerIcon";

    public static SceneObject? Shipped(string name, Transform parent) => CrosshairUIContainer.ShippedTemplate(name, parent);

    /// <summary>A drawn icon for a template name: a lettered tile per unit kind, or the decoy's three icons.</summary>
    public static SceneObject? Make(string name, Transform parent)
    {
        if (name == SummonIconManager.DummyTemplate)
        {
            return Dummy(parent);
        }

        var index = Array.IndexOf(SummonIconManager.TowerTemplates, name);
        // The letters follow the order of TowerTemplates, so WgRocketTower at index 2 gets R.
        // Adding a template needs a letter here too, or the index runs past the string.
        return index < 0 ? null : Tower(name, parent, "FLRM"[index].ToString());
    }

    private static SceneObject Tower(string name, Transform parent, string letter)
    {
        var root = UiObjects.Create(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(34f, 34f));
        // Kept inactive while parts are added, so the icon does not run before its arrow, animator
        // and manager are set.
        root.SceneObject.SetActive(false);
        var icon = Box("Icon", root, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f), Friend with { A = 0.85f });
        Text("Letter", icon.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f), 18, TextAnchor.MiddleCenter, letter);
        var arrow = Arrow(root);
        // The animator is optional: without the controller the icon still follows its unit and
        // turns its arrow, but state changes have no visible effect.
        if (AssetBundle.GetLoaded(HeroBodyBuilder.ControllerBundle)?.LoadAsset<AnimatorController>(TowerControllerName) is { } controller)
        {
            // Placed on the same object as TowerIconControl, which searches only its own object
            // for an animator.
            root.SceneObject.AddComponent<Animator>().Controller = controller;
        }

        root.SceneObject.AddComponent<TowerIconControl>().arrow_parent = arrow;
        return root.SceneObject;
    }

    /// <summary>
    /// Builds all three looks under one root, so changing the decoy's state swaps objects instead
    /// of making a new icon.
    /// </summary>
    private static SceneObject Dummy(Transform parent)
    {
        var root = UiObjects.Create(SummonIconManager.DummyTemplate, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(34f, 34f));
        root.SceneObject.SetActive(false);
        var normal = Box("Normal", root, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f), Friend with { A = 0.85f });
        Text("Letter", normal.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f), 18, TextAnchor.MiddleCenter, "D");
        var small = Node("Small", root, new Vector2(0.5f), Vector2.Zero, new Vector2(18f, 18f));
        Box("Tile", small, new Vector2(0.5f), Vector2.Zero, new Vector2(18f, 18f), Friend with { A = 0.85f });
        // Parented to the small icon, so the arrow is shown and hidden along with it.
        var arrow = Arrow(small);
        var end = Box("End", root, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f), new Color(0.5f, 0.5f, 0.55f, 0.8f));
        Text("Cross", end.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f), 18, TextAnchor.MiddleCenter, "X");
        var icon = root.SceneObject.AddComponent<SniperDummyIconControl>();
        icon.m_normal_icon = normal.SceneObject;
        icon.m_small_icon = small.SceneObject;
        icon.m_end_icon = end.SceneObject;
        icon.arrow_parent = arrow;
        // Comes after the icon fields are assigned; SetDummy chooses the real look later.
        icon.ShowIconType(SniperDummyIconControl.IconType.IconType_None);
        return root.SceneObject;
    }

    /// <summary>An arrow hub at the icon's centre whose tip points down until the icon turns it.</summary>
    private static RectTransform Arrow(RectTransform parent)
    {
        // Turning this hub swings the tip around the icon's centre at a radius of 24. At 0 degrees
        // the tip is below; at 90, the ArrowAngle for a point directly right, it moves from (0,
        // -24) to (24, 0).
        var hub = Node("Arrow", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(1f, 1f));
        var tip = Box("Tip", hub, new Vector2(0.5f), new Vector2(0f, -24f), new Vector2(9f, 9f), Accent);
        // An eighth of a turn stands the square on its corner, so a corner points outward.
        tip.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        return hub;
    }
}
