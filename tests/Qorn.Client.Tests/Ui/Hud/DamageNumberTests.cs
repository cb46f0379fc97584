/*
 * Runs the damage number manager in a small HUD world at a tenth of a second per frame, with three
 * kinds of number made from templates. Tests ask the manager for a number, step the world and
 * compare its position, scale and pool counts with values worked out by hand. The constructor
 * replaces the tweens' static random draw and Dispose puts it back, so the class shares a test
 * collection with others that touch process-wide state.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;
using TextType = Qorn.Ui.UITextManager.TextType;

namespace Qorn.Client.Tests.Ui.Hud;

/// <summary>Damage numbers: pooled per kind, pinned to their world point, moved and ended by their tween.</summary>
[Collection(ProcessWideState.Name)]
public sealed class DamageNumberTests : IDisposable
{
    private readonly HudTestWorld world = new();
    private readonly UITextManager manager;
    // The tweens' random draw is one for the whole process: replaced here, put back as it was afterwards.
    private readonly Func<float, float, float> originalRandomRange = DamageTweenBase.RandomRange;

    public DamageNumberTests()
    {
        var holder = UiObjects.Create("Numbers", world.Root);
        // Switched off before the manager is added, so that the manager does not start until its
        // root, camera and list of kinds are all in place.
        holder.SceneObject.SetActive(false);
        holder.Stretch();
        manager = holder.SceneObject.AddComponent<UITextManager>();
        manager.damageTextRoot = holder;
        manager.cam = world.Camera;
        var templates = UiObjects.Create("Templates", holder);
        foreach (var type in new[] { TextType.CommonDamage, TextType.IncreaseDamage, TextType.DecreaseDamage })
        {
            manager.textTypeList.Add(DamageNumberWidgets.Entry(type, templates));
        }

        // Only now may the manager wake and build its pools from the finished list; entries added
        // later would come too late for that.
        holder.SceneObject.SetActive(true);
        // Taking the maximum makes every flight the same, which the exact speeds in the flight
        // test need.
        DamageTweenBase.RandomRange = static (min, max) => max;
    }

    public void Dispose()
    {
        DamageTweenBase.RandomRange = originalRandomRange;
        world.Dispose();
    }

    /// <summary>
    /// Returns the last number found whose tween is running, of whatever kind; the type only proves
    /// that a pool for it exists. Call it with a single number in flight. With none in flight the
    /// result is null despite its type.
    /// </summary>
    private TextController Latest(TextType type)
    {
        var pool = manager.Containers[type];
        TextController? found = null;
        foreach (var copy in world.Root.SceneObject.GetComponentsInChildren<TextController>())
        {
            if (copy.GetComponent<DamageTweenBase>()!.IsShowing)
            {
                found = copy;
            }
        }

        Assert.NotNull(pool);
        return found!;
    }

    /// <summary>
    /// Each pool starts with five copies, so the sixth request forces a new one. After 11 frames
    /// (1.1 s) the one-second flights are over and all six copies are free: the pool does not
    /// shrink back. The other kind keeps its five, as pools do not share copies.
    /// </summary>
    [Fact]
    public void A_sixth_number_of_one_kind_grows_its_pool_by_one_copy_that_stays()
    {
        Assert.Equal(5, manager.Containers[TextType.CommonDamage].Count);
        for (int i = 0; i < 6; i++)
        {
            manager.CreateDamageText(TextType.CommonDamage, "12", new Vector3(0f, 0f, 10f));
        }

        Assert.Equal(6, manager.Containers[TextType.CommonDamage].Count);
        Assert.Equal(6, manager.LiveCount);
        world.Frames(11);

        Assert.Equal(0, manager.LiveCount);
        Assert.Equal(6, manager.Containers[TextType.CommonDamage].FreeCount);
        Assert.Equal(5, manager.Containers[TextType.IncreaseDamage].FreeCount);
    }

    [Fact]
    public void A_number_stays_pinned_to_its_world_point_while_the_camera_turns()
    {
        var point = new Vector3(2f, 1f, 10f);
        manager.CreateDamageText(TextType.CommonDamage, "40", point);
        var number = Latest(TextType.CommonDamage);
        world.Frames(1);
        Assert.Equal(world.Expected(point), new Vector2(number.Transform.LocalPosition.X, number.Transform.LocalPosition.Y));

        // Turning the camera moves the point on the screen while the point in the world stays put.
        // A number placed only once, at its creation, would fail after this frame.
        world.Camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        world.Frames(1);
        var local = number.Transform.LocalPosition;
        Assert.Equal(world.Expected(point).X, local.X, 2);
        Assert.Equal(world.Expected(point).Y, local.Y, 2);
        Assert.Equal("40", number.text!.Text);
    }

    [Fact]
    public void A_manager_started_before_the_battle_camera_has_its_camera_pins_numbers_once_it_has()
    {
        // As in a battle: the HUD starts first, the battle camera finds the scene's camera when it follows the hero.
        manager.cam = null;
        world.Frames(1);
        var point = new Vector3(2f, 1f, 10f);
        manager.CreateDamageText(TextType.CommonDamage, "40", point);
        var number = Latest(TextType.CommonDamage);

        // The number already exists when the camera appears, so the manager has to look for a
        // camera after its start and also place numbers made before that.
        Qorn.Battle.FpsCameraScript.Instance.MainCamera = world.Camera;
        world.Frames(1);

        Assert.Equal(world.Expected(point), new Vector2(number.Transform.LocalPosition.X, number.Transform.LocalPosition.Y));
    }

    /// <summary>
    /// The point lies to the right at x = 3 but behind the camera. Dividing by a negative depth
    /// turns the sign, so the number lands left of the centre instead of being hidden.
    /// </summary>
    [Fact]
    public void A_number_behind_the_camera_is_still_placed_mirrored()
    {
        manager.CreateDamageText(TextType.CommonDamage, "9", new Vector3(3f, 0f, -10f));
        var number = Latest(TextType.CommonDamage);
        world.Frames(1);

        Assert.True(number.Transform.LocalPosition.X < 0f);
    }

    [Theory]
    // kind, seconds of flight, x speed, y start speed, gravity, end scale
    [InlineData(TextType.CommonDamage, 1.0f, 100f, 240f, 400f, 0.7f)]
    [InlineData(TextType.DecreaseDamage, 1.0f, 100f, 240f, 400f, 0.7f)]
    [InlineData(TextType.IncreaseDamage, 0.6f, 0f, 50f, 0f, 1f)]
    public void Each_kind_flies_its_ballistic_path_for_exactly_its_two_scale_steps(TextType type, float life, float vx, float vy, float g, float endScale)
    {
        manager.CreateDamageText(type, "77", new Vector3(0f, 0f, 10f));
        var number = Latest(type);
        var tween = number.GetComponent<DamageTweenBase>()!;
        var root = tween.tweenRoot!;
        Assert.Equal(0.5f, root.LocalScale.X, 3);

        // Rounded, since a float quotient can fall just short of the whole number and a plain cast
        // would then lose a frame.
        int frames = (int)MathF.Round(life / 0.1f);
        world.Frames(frames - 1);
        Assert.True(tween.IsShowing);
        // Position first, then velocity: after n frames x = vx n dt and y = vy n dt - g dt² n(n-1)/2.
        float n = frames - 1;
        // For CommonDamage one frame before the end n is 9: x = 100 * 0.9 = 90 and y = 240 * 0.9 -
        // 400 * 0.01 * 36 = 72. IncreaseDamage has n = 5, no drift and no gravity, so it only
        // rises to 25.
        Assert.Equal(vx * n * 0.1f, root.LocalPosition.X, 2);
        Assert.Equal(vy * n * 0.1f - g * 0.01f * n * (n - 1f) / 2f, root.LocalPosition.Y, 2);

        world.Frames(1);
        Assert.False(tween.IsShowing);
        Assert.Equal(endScale, root.LocalScale.X, 3);
        // The last frame ends the tween and hands the copy back at once; a returned copy is known
        // by the name "Hide".
        Assert.Equal("Hide", number.SceneObject.Name);
        Assert.Equal(0, manager.LiveCount);
    }

    [Fact]
    public void The_first_scale_step_eases_out_from_half_to_full_size()
    {
        manager.CreateDamageText(TextType.CommonDamage, "5", new Vector3(0f, 0f, 10f));
        var root = Latest(TextType.CommonDamage).GetComponent<DamageTweenBase>()!.tweenRoot!;
        world.Frames(1);
        // An exponential ease-out covers most of the way in the first fifth of its time.
        Assert.InRange(root.LocalScale.X, 0.85f, 1f);
        world.Frames(4);
        Assert.Equal(1f, root.LocalScale.X, 2);
        world.Frames(3);
        // The first step takes 0.5 s, so these three frames are 0.6 of the second. That one runs
        // evenly from 1 to 0.7, which gives 0.82.
        Assert.Equal(1f - 0.3f * 0.6f, root.LocalScale.X, 2);
    }

    /// <summary>
    /// None was never put in the list of kinds, so the request must pass without a number and
    /// without an exception. A pool answers false for an object it did not hand out.
    /// </summary>
    [Fact]
    public void A_kind_without_a_pool_shows_nothing_and_a_foreign_object_is_not_despawned()
    {
        manager.CreateDamageText(TextType.None, "1", Vector3.Zero);
        Assert.Equal(0, manager.LiveCount);
        Assert.False(manager.Containers[TextType.CommonDamage].Despawn(new SceneObject("stranger")));
    }
}
