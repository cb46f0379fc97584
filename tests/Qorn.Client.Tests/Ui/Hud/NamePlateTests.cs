/*
 * Exercises name plates in a small HUD world: the constructor puts one NamePlates component under
 * the world's root, and the tests hang plates on anchor objects through the Plate helper. Events
 * raised on the dispatcher find a plate by unique id, while position, range and line of sight are
 * worked out as frames run, so a test changes the scene, advances frames and then reads the plate.
 * One frame is a tenth of a second, which the timed tests count on. The last tests cover the
 * health fraction, pooling, the team show name and the buff icon.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;
using PlateType = Qorn.Ui.NamePlates.Type;

namespace Qorn.Client.Tests.Ui.Hud;

/// <summary>Name plates: placement, range and line of sight, the hit and aim windows, invisibility and smoke.</summary>
public sealed class NamePlateTests : IDisposable
{
    private readonly HudTestWorld world = new();
    private readonly NamePlates plates;

    public NamePlateTests()
    {
        // An enemy's name stays up for a second after the crosshair leaves it, as the settings table says.
        ConfigManager.Instance.GetDataConfig().miscConfig.enemyMonitorParam = new Vector2(100f, 1f);
        var holder = UiObjects.Create("NamePlates", world.Root);
        holder.Stretch();
        plates = holder.SceneObject.AddComponent<NamePlates>();
        // Range is measured from the camera here, so with the camera at the origin an anchor's z
        // is its distance when x and y are zero.
        plates.rangeOrigin = () => world.Camera.Transform.Position;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Makes an anchor, takes a plate for it from NamePlates and registers the plate under the
    /// string id. The null-forgiving mark holds because no caller passes PlateType.None, the type
    /// for which Create returns null.
    /// </summary>
    private NamePlate Plate(string id, Vector3 at, PlateType type, bool teammate, uint uniqueId = 0)
    {
        var anchor = new SceneObject(id);
        anchor.Transform.Position = at;
        var plate = plates.Create(anchor.Transform, world.Camera, "Player " + id, type, Vector3.Zero, 100f)!;
        plate.SetAlwaysShow(teammate);
        plates.Add(id, plate);
        // Hit, aim and invisibility events carry numeric ids, so a plate meant to receive them
        // needs this mapping to its string id. Zero means that the test sends the plate no such
        // event.
        if (uniqueId != 0)
        {
            GameUniqueIDControl.Instance.MountGoIDToUniqueID(uniqueId, id);
        }

        return plate;
    }

    /// <summary>
    /// Puts a 10 by 10 wall, half a unit thick, across the view on layer 8, the layer that blocks
    /// plates. Wall(10f) fills z from 9.75 to 10.25, between the camera and an anchor at z = 20.
    /// </summary>
    private static void Wall(float z)
    {
        var wall = new SceneObject("Wall") { Layer = 8 };
        wall.Transform.Position = new Vector3(0f, 0f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);
        // The collider was moved through its transform, so physics is synchronised by hand to let
        // line-of-sight queries meet the wall at its new place.
        Physics.SyncTransforms();
    }

    [Fact]
    public void A_plate_stands_over_its_anchor_and_follows_it()
    {
        var plate = Plate("a", new Vector3(1f, 1f, 20f), PlateType.EnemyPlayer, false);
        world.Frames(1);
        var at = new Vector2(plate.Transform.LocalPosition.X, plate.Transform.LocalPosition.Y);
        Assert.Equal(world.Expected(new Vector3(1f, 1f, 20f)), at);
        Assert.True(plate.NameShown);

        // The plate's parent field is the anchor it follows, not its parent in the UI tree, so
        // moving it moves the point that the plate is projected from.
        plate.parent!.Position = new Vector3(-3f, 0f, 20f);
        world.Frames(1);
        Assert.Equal(world.Expected(new Vector3(-3f, 0f, 20f)).X, plate.Transform.LocalPosition.X, 2);
    }

    /// <summary>
    /// The limit is 100 units, so 50 is inside and 120 outside. Being a teammate adds the bar
    /// within range but does not lift the limit: at 120 both name and bar are gone.
    /// </summary>
    [Theory]
    // distance, teammate, name shown, bar shown
    [InlineData(50f, false, true, false)]
    [InlineData(120f, false, false, false)]
    [InlineData(50f, true, true, true)]
    [InlineData(120f, true, false, false)]
    public void Range_decides_the_name_and_the_team_decides_the_bar(float z, bool teammate, bool name, bool bar)
    {
        var plate = Plate("p", new Vector3(0f, 0f, z), teammate ? PlateType.CommradePlayer : PlateType.EnemyPlayer, teammate);
        world.Frames(1);

        Assert.Equal((name, bar), (plate.NameShown, plate.BarShown));
    }

    [Fact]
    public void A_teammate_behind_a_wall_hides_name_and_bar_although_it_always_shows()
    {
        Wall(10f);
        var plate = Plate("mate", new Vector3(0f, 0f, 20f), PlateType.CommradePlayer, true);
        world.Frames(1);

        Assert.False(plate.NameShown);
        Assert.False(plate.BarShown);
    }

    [Fact]
    public void A_wall_on_another_layer_does_not_hide_a_plate()
    {
        // Same size and place as the wall at z = 10, so the layer, 9 instead of 8, is the only
        // reason that the plate stays visible.
        var glass = new SceneObject("Glass") { Layer = 9 };
        glass.Transform.Position = new Vector3(0f, 0f, 10f);
        glass.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);
        Physics.SyncTransforms();
        var plate = Plate("mate", new Vector3(0f, 0f, 20f), PlateType.CommradePlayer, true);
        world.Frames(1);

        Assert.True(plate.NameShown);
    }

    [Fact]
    public void An_enemy_bar_shows_for_six_seconds_after_a_hit_out_of_range_too()
    {
        // At 120 units the foe is out of range when the hit arrives, which shows that the hit
        // window opens regardless of distance.
        var plate = Plate("foe", new Vector3(0f, 0f, 120f), PlateType.EnemyPlayer, false, uniqueId: 77);
        world.Frames(1);
        Assert.False(plate.BarShown);

        // The 77 in the item is the unique id given to the plate above; it is what ties this hit
        // to the foe.
        new IDamageOtherObjEvent(true, null, Vector3.Zero, 10f, new GameObjectContainer.GameObjectItem(2, 77, GameObjectContainer.ObjectType.Player), false, false)
            .Raise(GameEventDispatcher.Instance);
        // Out of range blocks the bar as well; bring the foe into range to see the window.
        plate.parent!.Position = new Vector3(0f, 0f, 40f);
        world.Frames(1);
        Assert.True(plate.BarShown);
        // With the frame before it this makes 59 frames, or 5.9 seconds after the hit, just inside
        // the six-second window. The two frames that follow reach 6.1 seconds and close it.
        world.Frames(58);
        Assert.True(plate.BarShown);
        world.Frames(2);
        Assert.False(plate.BarShown);
        // A start time of -1 marks that no hit window is running, so closing the window has to put
        // it back.
        Assert.Equal(-1f, plate.bloodProgressBarShowStartTime);
    }

    [Fact]
    public void Aiming_at_an_enemy_keeps_its_name_behind_a_wall_for_the_delay_then_the_test_returns()
    {
        var plate = Plate("foe", new Vector3(0f, 0f, 20f), PlateType.EnemyPlayer, false, uniqueId: 78);
        world.Frames(1);
        Assert.True(plate.NameShown);

        // Aimed at in plain sight, then a wall comes between: the name holds for the delay.
        new UI_CrosshairAimEnemyEvent(78u).Raise(GameEventDispatcher.Instance);
        // The aim must be handled while the foe is still in plain sight, so a frame runs before
        // the wall goes up. With the two lines swapped, the aim would open no window.
        world.Frames(1);
        Wall(10f);
        world.Frames(1);
        Assert.True(plate.NameShown);
        // Twelve frames, or 1.2 seconds, have now passed since the aim, more than the one-second
        // delay set in the constructor, so the wall counts again.
        world.Frames(10);
        Assert.False(plate.NameShown);
        Assert.Equal(0f, plate.ignoreCullTime);
    }

    /// <summary>
    /// The two cases block sight for different reasons: a wall at 10 before a foe at 20, and a foe
    /// at 150 with nothing in between. An aim extends a name that is showing; it must not reveal a
    /// hidden one.
    /// </summary>
    [Theory]
    // wall between, out of range
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_aim_reported_at_an_enemy_the_eye_cannot_see_shows_no_name(bool wall, bool far)
    {
        if (wall)
        {
            Wall(10f);
        }

        var plate = Plate("foe", new Vector3(0f, 0f, far ? 150f : 20f), PlateType.EnemyPlayer, false, uniqueId: 80);
        world.Frames(1);
        Assert.False(plate.NameShown);

        new UI_CrosshairAimEnemyEvent(80u).Raise(GameEventDispatcher.Instance);
        world.Frames(1);

        Assert.False(plate.NameShown);
        // No window opened: the line-of-sight test stays on.
        Assert.True(plate.ignoreCullTime <= 0f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_invisible_enemy_leaves_the_screen_and_an_invisible_teammate_stays(bool teammate, bool parked)
    {
        var plate = Plate("x", new Vector3(0f, 0f, 20f), teammate ? PlateType.CommradePlayer : PlateType.EnemyPlayer, teammate, uniqueId: 79);
        // The event comes before the first frame, so the plate is already marked invisible when it
        // is first placed. Only the enemy is moved off screen by it.
        new UI_EnemyShowNamePlateEvent(79u, true).Raise(GameEventDispatcher.Instance);
        world.Frames(1);

        Assert.Equal(parked, plate.Transform.Position == plate.offScreenPos);
    }

    [Fact]
    public void An_anchor_behind_the_camera_parks_the_plate_and_keeps_name_and_bar()
    {
        // The anchor is 5 units behind the camera, inside the range and with nothing in the way.
        // Parking therefore changes only the position, and the name and bar flags keep the values
        // that range and sight give them.
        var plate = Plate("back", new Vector3(0f, 0f, -5f), PlateType.CommradePlayer, true);
        world.Frames(1);

        Assert.Equal(plate.offScreenPos, plate.Transform.LocalPosition);
        Assert.True(plate.NameShown);
        Assert.True(plate.BarShown);
    }

    [Fact]
    public void Smoke_first_follows_the_local_hero_then_each_plates_own_object_and_its_end_enables_all()
    {
        const uint localHero = 9;
        // The fake works on this very set, so ids added or cleared later in the test change what
        // the smoke check sees on the next frame.
        var smoked = new HashSet<uint>();
        SmokeAreaCheck.Instance.Areas = new FakeSmokeAreas(smoked, localHero);
        var a = Plate("a", new Vector3(0f, 0f, 20f), PlateType.EnemyPlayer, false, uniqueId: 1);
        var b = Plate("b", new Vector3(2f, 0f, 20f), PlateType.EnemyPlayer, false, uniqueId: 2);

        // The hero and plate b are both in smoke. The first frame reacts to the hero and disables
        // both plates; the second goes by each plate's own id, so a returns and b, with id 2,
        // stays off.
        smoked.Add(localHero);
        smoked.Add(2);
        world.Frames(1);
        Assert.Equal((false, false), (a.enable, b.enable));
        world.Frames(1);
        Assert.Equal((true, false), (a.enable, b.enable));

        smoked.Clear();
        world.Frames(1);
        Assert.Equal((true, true), (a.enable, b.enable));
    }

    /// <summary>
    /// The sum of current values is divided by the sum of maxima. The first row is (50 + 25) / (100
    /// + 50) = 0.5 and the second (0 + 50 + 50) / (100 + 50 + 50) = 0.5. Health of 300 out of 100
    /// is capped at 1, and maxima that add up to zero give 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 25, 50, 0, 0, 0.5f)]
    [InlineData(0, 100, 50, 50, 50, 50, 0.5f)]
    [InlineData(300, 100, 0, 0, 0, 0, 1f)]
    [InlineData(0, 0, 0, 0, 0, 0, 0f)]
    public void The_bar_fraction_sums_health_and_both_shields_and_stays_in_range(int hp, int hpMax, int shield, int shieldMax, int extra, int extraMax, float expected)
    {
        var cmd = new Protocol.Battle.NotifyHeroStateCmd { m_hp = hp, m_hp_max = hpMax, m_shield = shield, m_shield_max = shieldMax, m_extra_shield = extra, m_extra_shield_max = extraMax };

        Assert.Equal(expected, NamePlates.GetHeroTotalBloodPercent(cmd), 3);
    }

    [Fact]
    public void A_removed_plate_returns_to_its_pool_and_is_handed_out_again()
    {
        var plate = Plate("gone", new Vector3(0f, 0f, 20f), PlateType.EnemyPlayer, false);
        // Read before the removal, so the check holds whatever size the pool starts with.
        int free = plates.enemyContainer.FreeCount;
        plates.Remove("gone");

        Assert.False(plate.show);
        Assert.Equal(free + 1, plates.enemyContainer.FreeCount);
        Assert.Null(plates.Create(world.Root, world.Camera, "none", PlateType.None, Vector3.Zero, 10f));
        // The same instance must come back although its id and anchor are new, so whatever a plate
        // remembers has to be reset between uses.
        Assert.Same(plate, Plate("again", new Vector3(0f, 0f, 20f), PlateType.EnemyPlayer, false));
    }

    [Fact]
    public void A_team_show_name_stands_over_its_hero_raised_by_the_hero_height()
    {
        var label = UiObjects.Create<Label>("RoleName", world.Root);
        var name = label.SceneObject.AddComponent<TeamRoleName>();
        name.roleName = label;
        name.cavs = world.Canvas;
        // The height of 2 is added to the hero's y, so (1, 0, 10) is expected where (1, 2, 10)
        // projects.
        name.SetRoleName(new Vector3(1f, 0f, 10f), 2f, "Vex", world.Camera);
        world.Frames(1);

        Assert.True(name.startShow);
        Assert.Equal(world.Expected(new Vector3(1f, 2f, 10f)).Y, label.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_buff_icon_fills_its_mask_over_the_duration_and_an_empty_duration_leaves_it_empty()
    {
        var mask = UiObjects.Create<Image>("Mask", world.Root);
        var icon = mask.SceneObject.AddComponent<BuffStatusIconItem>();
        icon.precentMask = mask;
        icon.SetParam("buff_icon", 2f);
        // Ten frames are one second, half of the two-second duration, hence a fill of 0.5.
        world.Frames(10);
        Assert.Equal(0.5f, mask.FillAmount, 2);

        // The mask is half full at this point, so a duration of zero has to clear the old fill as
        // well as avoid dividing by it.
        icon.SetParam("buff_icon", 0f);
        world.Frames(2);
        Assert.Equal(0f, mask.FillAmount);
    }
}
