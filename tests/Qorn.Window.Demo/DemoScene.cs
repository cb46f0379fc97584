/*
 * Builds the whole yard in code: camera, sun, ground, cover, trees, figures, pickup and screen
 * text. Build runs once from top to bottom; Figure and Tree make a root and hang parts on it
 * through Shape, which creates each coloured primitive, and Text does the same for labels. Object
 * names act as the interface to the other demo classes, which find "Main Camera", "Sun", "Hero",
 * "Pickup" and some figures by name, so Build must come before them and a renamed object is no
 * longer found. A second call would add a second set of objects.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Window.Demo;

/// <summary>
/// The scene the desktop program shows until the game's own start-up takes over: a lit low-poly yard
/// with a hero holding a weapon, friends in blue, enemies in red and a spinning pickup, the sun casting their shadows.
/// </summary>
public static class DemoScene
{
    public static readonly Color Sky = Color.FromBytes(142, 194, 232);
    public static readonly Color Friend = Color.FromBytes(58, 118, 222);
    public static readonly Color Enemy = Color.FromBytes(214, 62, 56);

    private static readonly Color Ground = Color.FromBytes(128, 172, 100);
    private static readonly Color Stone = Color.FromBytes(186, 178, 160);
    /// <summary>
    /// Inside this class Path means this colour, so System.IO.Path would need its full name here.
    /// </summary>
    private static readonly Color Path = Color.FromBytes(206, 190, 150);
    private static readonly Color Metal = Color.FromBytes(52, 56, 66);
    private static readonly Color Accent = Color.FromBytes(250, 186, 60);
    private static readonly Color Trunk = Color.FromBytes(122, 86, 58);
    private static readonly Color Leaves = Color.FromBytes(70, 140, 78);

    public static void Build()
    {
        // The distance-fog view in DemoRenderEffects copies this value into its own settings, so
        // it has to be set before that view is built.
        RenderSettings.AmbientColor = Color.FromBytes(92, 100, 122);

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0.6f, 2.7f, -6.2f);
        camera.Transform.LookAt(new Vector3(0f, 1.6f, 3f), Vector3.UnitY);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.ClearColor = Sky;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromBytes(255, 246, 232);
        light.Intensity = 0.8f;
        light.Shadows = LightShadows.Soft;

        Shape(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, new Vector3(30f, 1f, 30f), Vector3.Zero, Ground);

        // A paved path leads from the hero towards the enemies.
        for (var i = 0; i < 7; i++)
        {
            // Slabs alternate 0.15 left and right of x = 0.9, and the same sign turns them by 1.2
            // degrees either way, so the row looks hand-laid. At 1.7 deep and 2.1 apart they leave
            // gaps of about 0.4, and the last one lies at z = 14.1.
            var side = i % 2 == 0 ? -0.15f : 0.15f;
            Shape(null, $"Path {i}", PrimitiveKind.Cube, new Vector3(0.9f + side, 0.02f, 1.5f + i * 2.1f), new Vector3(1.6f, 0.04f, 1.7f), new Vector3(0f, 8f * side, 0f), Path);
        }

        // Cover blocks and a few trees frame the yard.
        Shape(null, "Cover Left", PrimitiveKind.Cube, new Vector3(-4.2f, 0.75f, 2.5f), new Vector3(2.6f, 1.5f, 1.2f), new Vector3(0f, 12f, 0f), Stone);
        Shape(null, "Cover Right", PrimitiveKind.Cube, new Vector3(4.5f, 0.6f, 5.5f), new Vector3(1.6f, 1.2f, 1.6f), new Vector3(0f, -20f, 0f), Stone);
        Shape(null, "Pillar", PrimitiveKind.Cylinder, new Vector3(2.6f, 1.5f, 9f), new Vector3(0.9f, 1.5f, 0.9f), Vector3.Zero, Stone);
        Tree(new Vector3(-7.5f, 0f, 9f), 1.2f);
        Tree(new Vector3(8f, 0f, 12f), 1.5f);
        Tree(new Vector3(-3f, 0f, 14f), 1f);

        // All the figures' yaws lie between 150 and 230 degrees, which turns their local +Z front,
        // with visor and weapon, towards the camera's side of the yard.
        Figure("Hero", new Vector3(0f, 0f, 0.5f), 155f, Friend, Accent, 1.15f);
        Figure("Friend 1", new Vector3(-2.3f, 0f, 4.5f), 170f, Friend, Color.White, 1f);
        Figure("Friend 2", new Vector3(-5.4f, 0f, 6.5f), 150f, Friend, Color.White, 1f);
        // Effects aimed at this enemy use fixed points near (2.2, 1.2, 10.6), just in front of its
        // chest, so they don't follow if it is moved.
        Figure("Enemy 1", new Vector3(2.2f, 0f, 11f), 200f, Enemy, Metal, 1f);
        Figure("Enemy 2", new Vector3(5.6f, 0f, 8.5f), 230f, Enemy, Metal, 1f);
        Figure("Enemy 3", new Vector3(-0.8f, 0f, 15f), 185f, Enemy, Metal, 1f);

        // The starting tilt equals DemoHover's pose at angle zero, so the cube doesn't jump on its
        // first update. DemoHover takes the position set here as the middle of its bobbing.
        var pickup = Shape(null, "Pickup", PrimitiveKind.Cube, new Vector3(2.4f, 1.2f, 2.5f), new Vector3(0.45f, 0.45f, 0.45f), new Vector3(45f, 0f, 45f), Accent);
        pickup.AddComponent<DemoHover>();

        // The same word three units off on both axes in a translucent dark colour serves as a drop
        // shadow; keep text, size and style equal to the title's.
        Text("Title Shadow", "Qorn", new Vector2(35f, 23f), 72f, Color.FromBytes(20, 40, 70, 150), FontStyle.Bold);
        Text("Title", "Qorn", new Vector2(32f, 20f), 72f, Color.White, FontStyle.Bold);
        var status = Text("Status", string.Empty, new Vector2(36f, 106f), 20f, Color.FromBytes(24, 38, 60), FontStyle.Normal);
        status.SceneObject.AddComponent<DemoStatusLine>();
    }

    /// <summary>A figure built from coloured parts, holding its weapon forward. The root stands on the ground.</summary>
    private static void Figure(string name, Vector3 position, float yaw, Color team, Color trim, float size)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // Scaling the root scales the offsets of all parts as well, so they stay joined: the
        // hero's head centre ends up at 1.68 × 1.15 = 1.93.
        root.Transform.LocalScale = new Vector3(size);
        var t = root.Transform;

        Shape(t, "Leg L", PrimitiveKind.Cylinder, new Vector3(-0.14f, 0.42f, 0f), new Vector3(0.22f, 0.42f, 0.22f), Vector3.Zero, Metal);
        Shape(t, "Leg R", PrimitiveKind.Cylinder, new Vector3(0.14f, 0.42f, 0f), new Vector3(0.22f, 0.42f, 0.22f), Vector3.Zero, Metal);
        Shape(t, "Belt", PrimitiveKind.Cube, new Vector3(0f, 0.88f, 0f), new Vector3(0.58f, 0.12f, 0.34f), Vector3.Zero, trim);
        Shape(t, "Torso", PrimitiveKind.Cube, new Vector3(0f, 1.2f, 0f), new Vector3(0.56f, 0.56f, 0.32f), Vector3.Zero, team);
        Shape(t, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.36f), Vector3.Zero, team);
        Shape(t, "Visor", PrimitiveKind.Cube, new Vector3(0f, 1.7f, 0.15f), new Vector3(0.26f, 0.08f, 0.08f), Vector3.Zero, trim);
        Shape(t, "Arm L", PrimitiveKind.Capsule, new Vector3(-0.34f, 1.3f, 0.22f), new Vector3(0.15f, 0.3f, 0.15f), new Vector3(-70f, 20f, 0f), team);
        Shape(t, "Arm R", PrimitiveKind.Capsule, new Vector3(0.34f, 1.3f, 0.22f), new Vector3(0.15f, 0.3f, 0.15f), new Vector3(-70f, -10f, 0f), team);

        // The weapon's own transform becomes the parent of the next three parts, so their
        // positions and scales are multiplied by its uneven scale. DemoEffectPlayer looks up
        // "Weapon/Barrel" under the hero to place the muzzle flash, so both names and the nesting
        // matter.
        var weapon = Shape(t, "Weapon", PrimitiveKind.Cube, new Vector3(0.1f, 1.22f, 0.62f), new Vector3(0.12f, 0.16f, 0.72f), Vector3.Zero, Metal).Transform;
        // Local z 0.72 × the weapon's 0.72 puts the barrel's centre about 0.52 ahead of the
        // weapon's centre. The 90 degree pitch lays the cylinder's long axis along the weapon.
        Shape(weapon, "Barrel", PrimitiveKind.Cylinder, new Vector3(0f, 0.1f, 0.72f), new Vector3(0.4f, 0.3f, 0.4f), new Vector3(90f, 0f, 0f), Metal);
        // Slightly wider than the weapon (1.05) and centred just above its top face at 0.5, so the
        // stripe's faces don't coincide with the weapon's and flicker.
        Shape(weapon, "Stripe", PrimitiveKind.Cube, new Vector3(0f, 0.52f, 0f), new Vector3(1.05f, 0.12f, 0.7f), Vector3.Zero, trim);
        Shape(weapon, "Magazine", PrimitiveKind.Cube, new Vector3(0f, -0.8f, -0.1f), new Vector3(0.7f, 0.9f, 0.16f), Vector3.Zero, trim);
    }

    private static void Tree(Vector3 position, float size)
    {
        // Each tree has the same name, so a lookup by name can't tell them apart.
        var root = new SceneObject("Tree");
        root.Transform.Position = position;
        root.Transform.LocalScale = new Vector3(size);
        Shape(root.Transform, "Trunk", PrimitiveKind.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.3f, 0.8f, 0.3f), Vector3.Zero, Trunk);
        Shape(root.Transform, "Crown", PrimitiveKind.Sphere, new Vector3(0f, 2.1f, 0f), new Vector3(1.6f), Vector3.Zero, Leaves);
    }

    /// <summary>
    /// Position, euler angles and scale are local to the parent; with a null parent they are world
    /// values.
    /// </summary>
    private static SceneObject Shape(Transform? parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Vector3 euler, Color color)
    {
        var part = new SceneObject(name);
        if (parent is not null)
        {
            // Attached before the local values are written, so those are read in the parent's
            // space.
            part.Transform.SetParent(parent, false);
        }

        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = euler;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Color = color;
        return part;
    }

    /// <summary>
    /// Returns the label so that the caller can add components to its object, as Build does for the
    /// status line, whose text starts empty.
    /// </summary>
    private static ScreenText Text(string name, string text, Vector2 position, float size, Color color, FontStyle style)
    {
        var label = new SceneObject(name).AddComponent<ScreenText>();
        label.Text = text;
        label.Position = position;
        label.FontSize = size;
        label.Color = color;
        label.Style = style;
        return label;
    }
}
