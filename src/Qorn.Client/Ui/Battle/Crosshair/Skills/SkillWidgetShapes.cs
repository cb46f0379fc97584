/*
 * Builds each skill widget in code from bars, labels and small generated sprites. Make picks a
 * builder by the entry's show type; the builder creates a centred root, adds the control component
 * that a manager later looks for, and hands its images and labels to that control.
 * SkillWidgets.Make comes here only when it found no shipped template, and SkillWidgets.Add
 * afterwards places, unscales and hides the result. The builders share the helpers Root, Bar, Text
 * and Ring, while the sprites come from a set held by the current engine world.
 */
using System.Numerics;
using QORN;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The skill widgets drawn from plain shapes when the battle bundle ships no template for them: a row of charge
/// slots, a ring with its seconds, a strike count; and the ring the cluster bomb's crosshair runs out.
/// </summary>
public static class SkillWidgetShapes
{
    /// <summary>
    /// Sets the row's width as well as the number of slot images and sprite pairs, so changing it
    /// here keeps them in step.
    /// </summary>
    public const int ChargeSlots = 3;

    /// <summary>The widget a summoning skill names for its count of towers against its limit.</summary>
    public const string TowerCounter = "SummonTowerCounter";
    private const float RingSize = 64f;
    private static readonly Color RingColor = new(1f, 0.85f, 0.3f, 0.9f);
    private static readonly Color LockColor = new(1f, 0.22f, 0.18f, 0.95f);
    private static readonly Color AreaColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color AreaSideColor = new(1f, 1f, 1f, 0.45f);

    /// <summary>
    /// Gives null for a show type that has no drawn shape; SkillWidgets.Add then logs the missing
    /// widget and returns null as well.
    /// </summary>
    public static SceneObject? Make(SkillUIShowInfo info, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The tower counter shares the type Multiple with the charge row and differs only by
        // widget name, so its guarded arm has to stand before the general one.
        return info.type switch
        {
            SkillUIShowType.Multiple when info.widget_name == TowerCounter => TowerCount(info.widget_name, parent),
            SkillUIShowType.Multiple => Charges(info.widget_name, parent),
            SkillUIShowType.Power or SkillUIShowType.Duration => TimedRing(info.widget_name, parent),
            SkillUIShowType.SolarStrike => StrikeCount(info.widget_name, parent),
            SkillUIShowType.LockTarget => LockMarker(info.widget_name, parent),
            SkillUIShowType.CameraArea => AreaFrame(info.widget_name, parent),
            _ => null,
        };
    }

    /// <summary>A ring image that fills round from the top, for timers.</summary>
    public static Image Ring(string name, Transform parent, float size, Color color)
    {
        // The fill amount is left to the owner: ShowCircleWithTime sets it in its Update, rising
        // for power and falling for duration.
        var ring = UiObjects.Create<Image>(name, parent);
        ring.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        ring.Sprite = Sprites.Ring;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.Color = color;
        ring.RaycastTarget = false;
        return ring;
    }

    private static SceneObject Charges(string name, Transform parent)
    {
        // Slots sit 14 units apart and are 11 wide, leaving gaps of 3: with three slots the row is
        // 42 wide and they start at 0, 14 and 28.
        var root = Root(name, parent, new Vector2(ChargeSlots * 14f, 10f));
        var counter = root.SceneObject.AddComponent<JetMultipleControl>();
        for (int i = 0; i < ChargeSlots; i++)
        {
            var slot = UiObjects.Create<Image>("Slot" + i, root);
            slot.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(i * 14f, 0f), new Vector2(11f, 8f));
            slot.RaycastTarget = false;
            // The three lists grow together, so one index means the same slot in each; adding to
            // one alone would shift the pairing.
            counter.m_image_list.Add(slot);
            counter.m_canuse_sprite_list.Add(Sprites.Ready);
            counter.m_unuse_sprite_list.Add(Sprites.Spent);
        }

        // With the field already set, MultipleControlManager.Control returns this counter without
        // searching the children.
        root.SceneObject.AddComponent<MultipleControlManager>().m_control = counter;
        return root.SceneObject;
    }

    private static SceneObject TowerCount(string name, Transform parent)
    {
        var root = Root(name, parent, new Vector2(48f, 20f));
        var counter = root.SceneObject.AddComponent<FlyingTowerMultipleControl>();
        counter.m_number_text = Text("Number", root, 16);
        // The number takes the left half, aligned right, and the total takes the right half,
        // aligned left, so the two meet in the middle whatever their digits. This replaces the
        // full stretch and centring that Text applied.
        counter.m_number_text.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, Vector2.Zero);
        counter.m_number_text.Alignment = TextAnchor.MiddleRight;
        counter.totalNumber = Text("Total", root, 16);
        counter.totalNumber.RectTransform.Set(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        counter.totalNumber.Alignment = TextAnchor.MiddleLeft;
        counter.m_change = true;
        root.SceneObject.AddComponent<MultipleControlManager>().m_control = counter;
        return root.SceneObject;
    }

    /// <summary>
    /// Serves both power and duration: the kind passed later to SetTimeData decides the direction
    /// of the fill and whether the seconds are shown.
    /// </summary>
    private static SceneObject TimedRing(string name, Transform parent)
    {
        var root = Root(name, parent, new Vector2(RingSize));
        var timed = root.SceneObject.AddComponent<ShowCircleWithTime>();
        timed.m_circle_image = Ring("Ring", root, RingSize, RingColor);
        timed.m_time_text = Text("Time", root, 16);
        root.SceneObject.AddComponent<ShowWithTimeControl>().m_show_time = timed;
        return root.SceneObject;
    }

    private static SceneObject StrikeCount(string name, Transform parent)
    {
        var root = Root(name, parent, new Vector2(40f, 24f));
        // SolarStrikeManager asks for SolarStrikeControl itself, so this widget needs no separate
        // manager component on its root.
        root.SceneObject.AddComponent<SolarStrikeControl>().left_number = Text("Left", root, 20);
        return root.SceneObject;
    }

    /// <summary>Four brackets round a target and a dot on it, in the enemy red.</summary>
    private static SceneObject LockMarker(string name, Transform parent)
    {
        const float Size = 44f;
        const float Arm = 12f;
        const float Thick = 3f;
        var root = Root(name, parent, new Vector2(Size));
        foreach (var corner in new[] { new Vector2(-1f, 1f), new Vector2(1f, 1f), new Vector2(1f, -1f), new Vector2(-1f, -1f) })
        {
            // Centre of the square where a bracket's two bars overlap. Half the thickness is taken
            // off so the outer edges end flush with the marker: 22 - 1.5 = 20.5.
            var tip = corner * ((Size / 2f) - (Thick / 2f));
            // Moves the bar inward by (12 - 3) / 2 = 4.5, so at a right-hand corner its centre is
            // at x = 16 and it runs from 10 to 22.
            Bar("Bracket", root, tip - new Vector2(corner.X * (Arm - Thick) / 2f, 0f), new Vector2(Arm, Thick), LockColor);
            Bar("Bracket", root, tip - new Vector2(0f, corner.Y * (Arm - Thick) / 2f), new Vector2(Thick, Arm), LockColor);
        }

        Bar("Dot", root, Vector2.Zero, new Vector2(6f), LockColor);
        return root.SceneObject;
    }

    /// <summary>A frame of four corner pieces and four sides one unit long, which the frame's control stretches between them.</summary>
    private static SceneObject AreaFrame(string name, Transform parent)
    {
        const float Arm = 25f;
        const float Thick = 3f;
        // The root has no size of its own, because TemporaryLockEnemyControl.LayOut positions the
        // corners and sides from the camera's view.
        var root = Root(name, parent, Vector2.Zero);
        var control = root.SceneObject.AddComponent<TemporaryLockEnemyControl>();
        root.SceneObject.AddComponent<LockEnemyControlManager>().lock_enemy_control = control;
        // The order must stay top-left, top-right, bottom-right, bottom-left: LayOut assigns
        // screen places to the corners by index and spans each side between neighbours.
        foreach (var corner in new[] { new Vector2(-1f, 1f), new Vector2(1f, 1f), new Vector2(1f, -1f), new Vector2(-1f, -1f) })
        {
            var piece = UiObjects.Create("Corner", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            // Both bars reach inward from the piece's origin, which LayOut puts on the rectangle's
            // corner. For the top-left piece this one is centred at x = 11 and runs from -1.5 to
            // 23.5.
            Bar("Across", piece, new Vector2(-corner.X * (Arm - Thick) / 2f, 0f), new Vector2(Arm, Thick), AreaColor);
            Bar("Down", piece, new Vector2(0f, -corner.Y * (Arm - Thick) / 2f), new Vector2(Thick, Arm), AreaColor);
            control.corners.Add(piece);
        }

        for (var i = 0; i < 4; i++)
        {
            // Even sides (top, bottom) are one unit long in x and odd ones (right, left) in y, so
            // the scale LayOut sets is the length itself: corners 300 apart give 300 - 50 = 250
            // units.
            control.sides.Add(Bar("Side", root, Vector2.Zero, i % 2 == 0 ? new Vector2(1f, 1.5f) : new Vector2(1.5f, 1f), AreaSideColor).RectTransform);
        }

        return root.SceneObject;
    }

    /// <summary>
    /// Anchors and pivot are all centred, so the position given is the offset from the parent's
    /// centre to the bar's centre.
    /// </summary>
    private static Image Bar(string name, RectTransform parent, Vector2 at, Vector2 size, Color color)
    {
        var bar = UiObjects.Create<Image>(name, parent);
        bar.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);
        bar.Color = color;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>
    /// Starts at the parent's centre with no offset; SkillWidgets.Add later writes the configured
    /// position over it.
    /// </summary>
    private static RectTransform Root(string name, Transform parent, Vector2 size) =>
        UiObjects.Create(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);

    /// <summary>
    /// The size is the font size only; the label's rectangle stretches over its parent until a
    /// caller sets it anew.
    /// </summary>
    private static Label Text(string name, RectTransform parent, int size)
    {
        var label = UiObjects.Create<Label>(name, parent);
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Color(1f, 1f, 1f, 1f);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The few sprites the drawn widgets use, made once per world.</summary>
    private sealed class Sprites
    {
        private const int RingPixels = 64;

        private Sprites()
        {
            ReadySprite = new Sprite("SkillChargeReady", Texture.Solid("SkillChargeReady", 4, 4, 255, 220, 90));
            SpentSprite = new Sprite("SkillChargeSpent", Texture.Solid("SkillChargeSpent", 4, 4, 70, 70, 70, 160));
            RingSprite = new Sprite("SkillRing", RingTexture());
        }

        public static Sprite Ready => Current.ReadySprite;

        public static Sprite Spent => Current.SpentSprite;

        public static Sprite Ring => Current.RingSprite;

        private Sprite ReadySprite { get; }

        private Sprite SpentSprite { get; }

        private Sprite RingSprite { get; }

        /// <summary>
        /// Asks the current world at each use. A static field would carry one world's sprites over
        /// into the next.
        /// </summary>
        private static Sprites Current => EngineWorld.Current.Singletons.GetOrCreate(static () => new Sprites());

        // A white band between 70% and 100% of the radius, its edges softened over one pixel.
        private static Texture RingTexture()
        {
            var pixels = new byte[RingPixels * RingPixels * 4];
            // With 64 pixels the outer radius is 32 and the inner one 22.4.
            float outer = RingPixels / 2f;
            float inner = outer * 0.7f;
            for (int y = 0; y < RingPixels; y++)
            {
                for (int x = 0; x < RingPixels; x++)
                {
                    // Measures from the pixel's centre, hence the half, which keeps the ring
                    // symmetrical about (32, 32).
                    float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(outer));
                    // The distance to the nearer edge of the band serves as alpha: r = 27 lies
                    // well inside and clamps to 1, r = 31.5 gives 0.5 and is stored as 127, and
                    // anything outside the band is negative and becomes 0.
                    float alpha = Math.Clamp(MathF.Min(outer - r, r - inner), 0f, 1f);
                    int i = (y * RingPixels + x) * 4;
                    // Colour stays white even where alpha is zero, leaving the tint to the image's
                    // Color.
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    pixels[i + 3] = (byte)(alpha * 255f);
                }
            }

            return new Texture("SkillRing", RingPixels, RingPixels, pixels);
        }
    }
}
