/*
 * Checks the scene-wide effect root and a beam group that plays a muzzle, a line and an impact
 * effect. The muzzle goes through the weapon, here a fake that records its calls, while the line
 * and the impact are played by the effect player on the root's actor child. The constructor must
 * therefore register both prefabs and create the root before a group starts. Tests then drive the
 * group through Start, Update with a target and a hit flag, and Stop, running frames between the
 * steps that need them.
 */
using System.Numerics;
using Qorn.Content;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Effects;

/// <summary>The scene effect root and the electric beam's three effects played on it.</summary>
public sealed class BeamAndRootTests : IDisposable
{
    private readonly EffectPlayerFixture m_fx = new();
    private readonly Weapon m_weapon = new();

    public BeamAndRootTests()
    {
        // The LineRenderer sits on the child "Core", not on the top object, so the tests look for
        // it among the children.
        var beam = Template.Parse("""
            { "name": "Line", "children": [ { "name": "Core", "components": [ { "type": "LineRenderer", "fields": { "positions": [[0,0,0],[0,0,1]] } } ] } ] }
            """, "test/Line");
        Preload.AddEffectPrefab("line", beam);
        Preload.AddEffectPrefab("impact", m_fx.Spark);
        MiscSceneEffectRoot.Instance.CreateRootObject(42);
    }

    public void Dispose() => m_fx.Dispose();

    private static EffectPlayer RootPlayer => EffectPlayer.Get(MiscSceneEffectRoot.Instance.ActorObject!);

    /// <summary>
    /// Only "line" and "impact" are pool keys; "muzzle" is passed to the weapon and needs no prefab
    /// here.
    /// </summary>
    private EffectObjectGroup Group() => new() { gunFireEffectId = "muzzle", lineEffectId = "line", hitEffectId = "impact" };

    [Fact]
    public void The_root_is_made_once_per_scene_at_the_origin_with_an_effect_player_on_its_actor_child()
    {
        var root = MiscSceneEffectRoot.Instance;
        // A root for 42 already exists, so this call must change neither its name nor its id.
        root.CreateRootObject(7);

        Assert.Equal("_miscSceneEffectRoot - 42", root.RootObject!.Name);
        Assert.Equal(42u, root.ObjId);
        Assert.Equal(Vector3.Zero, root.RootObject.Transform.Position);
        Assert.Same(root.RootObject.Transform, root.ActorObject!.Transform.Parent);
        Assert.Equal("_actorGo", root.ActorObject.Name);
        Assert.NotNull(root.ActorObject.GetComponent<EffectPlayer>());

        SceneObject.Destroy(root.RootObject);
        m_fx.Host.RunFrames(1);
        // Once the object is destroyed the root must read as null; otherwise the next
        // CreateRootObject would be ignored like the one for 7.
        Assert.Null(root.RootObject);
        root.CreateRootObject(9);
        Assert.Equal("_miscSceneEffectRoot - 9", root.RootObject!.Name);
    }

    /// <summary>
    /// The depth is half the target's forward distance, without its sign and never below 3: 10 and
    /// -10 give 5, while 4 would give 2 and is raised to 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(4f, 3f)]
    [InlineData(10f, 5f)]
    [InlineData(-10f, 5f)]
    public void The_bend_is_straight_ahead_of_the_muzzle_at_least_three_units_deep(float targetZ, float depth)
    {
        var fire = new SceneObject("Fire").Transform;
        // The muzzle is moved and turned so that mixing up world and local space would show in the
        // result.
        fire.Position = new Vector3(1f, 2f, 0f);
        fire.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        // The sideways offset of 0.5 must not move the bend, which stays on the muzzle's own axis.
        var target = fire.TransformPoint(new Vector3(0.5f, 0f, targetZ));

        var control = EffectObjectGroup.ControlPoint(fire, fire.Position, target);

        Assert.True(Vector3.Distance(fire.TransformPoint(new Vector3(0f, 0f, depth)), control) < 1e-4f, control.ToString());
    }

    [Fact]
    public void The_impact_comes_and_goes_with_the_target_while_the_line_follows_the_muzzle()
    {
        var group = Group();
        group.Start(m_weapon);
        m_fx.Host.RunFrames(1);
        var target = new Vector3(0f, 1f, 10f);

        group.Update(m_weapon, target, true);
        m_fx.Host.RunFrames(1);
        group.Update(m_weapon, target, true);
        Assert.NotNull(group.hitEffectObj);
        // The line and the impact; the muzzle effect belongs to the weapon and is not counted
        // here.
        Assert.Equal(2, RootPlayer.PlayingCount);

        // Losing the target ends the impact within this call, while the line goes on playing.
        group.Update(m_weapon, target, false);
        Assert.Null(group.hitInstanceId);
        Assert.Equal(1, RootPlayer.PlayingCount);

        // The muzzle moves without a restart, so the strip's first point must follow it on the
        // next Update while its last stays on the target.
        m_weapon.FirePoint.Position = new Vector3(2f, 1f, 0f);
        group.Update(m_weapon, target, true);
        var strip = group.lineObj!.GetComponentInChildren<LineRenderer>()!;
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, 0f), strip.GetStripPoint(0)) < 1e-3f);
        Assert.True(Vector3.Distance(target, strip.GetStripPoint(strip.StripPointCount - 1)) < 1e-3f);
        // Four updates have passed, and the muzzle effect must still have been started only once.
        Assert.Equal(["play muzzle"], m_weapon.Calls);
    }

    [Fact]
    public void A_line_with_a_control_point_feeder_gets_the_bend_point_in_its_own_space()
    {
        var group = Group();
        group.Start(m_weapon);
        m_fx.Host.RunFrames(1);
        var line = group.lineObj!;
        // The feeder writes its point into a material, so the line needs a renderer that has one.
        line.AddComponent<Qorn.Engine.Rendering.MeshRenderer>().Material = new Qorn.Engine.Rendering.Material(Qorn.Engine.Rendering.ShaderRegistry.Standard);
        var feeder = line.AddComponent<Qorn.Fx.TestBezier>();
        feeder.c1 = new SceneObject("c1").Transform;
        var target = new Vector3(0f, 1f, 10f);

        group.Update(m_weapon, target, false);

        var control = EffectObjectGroup.ControlPoint(m_weapon.FirePoint, m_weapon.FirePoint.Position, target);
        // ControlPoint returns a world position, but the material must receive it relative to the
        // line object.
        var expected = line.Transform.InverseTransformPoint(control);
        var written = line.GetComponent<Qorn.Engine.Rendering.MeshRenderer>()!.Material!.GetVector(Qorn.Fx.TestBezier.PropertyName);
        Assert.True(Vector3.Distance(expected, new Vector3(written.X, written.Y, written.Z)) < 1e-4f, $"{written} against {expected}");
        Assert.Equal(0f, written.W);
    }

    [Fact]
    public void Stopping_the_beam_stops_all_three_effects_and_it_can_start_again()
    {
        var group = Group();
        group.Start(m_weapon);
        m_fx.Host.RunFrames(1);
        // Updating with a hit adds the impact, so that Stop has all three effects to end.
        group.Update(m_weapon, Vector3.UnitZ * 5f, true);

        group.Stop(m_weapon);

        Assert.False(group.IsUsing());
        Assert.Equal(0, RootPlayer.PlayingCount);
        // "m1" is the id the weapon returned for the muzzle, so the group must have kept it and
        // passed it back.
        Assert.Equal(["play muzzle", "stop m1"], m_weapon.Calls);
        Assert.Null(group.lineObj);

        group.Start(m_weapon);
        Assert.True(group.IsUsing());
        // Only the line plays after the restart; the impact waits for an Update that reports a
        // hit.
        Assert.Equal(1, RootPlayer.PlayingCount);
    }

    /// <summary>
    /// Stands in for the weapon: it lists play and stop calls in order and plays nothing itself.
    /// </summary>
    private sealed class Weapon : IBeamWeapon
    {
        public readonly List<string> Calls = [];
        private int m_next;

        public Transform FirePoint { get; } = new SceneObject("FirePoint").Transform;

        public int TeamType => 1;

        public string PlayEffect(string effectId)
        {
            Calls.Add("play " + effectId);
            // Ids count up from "m1", so each play gets its own and a stop can be matched to it.
            return "m" + (++m_next);
        }

        public void StopEffect(string id) => Calls.Add("stop " + id);
    }
}
