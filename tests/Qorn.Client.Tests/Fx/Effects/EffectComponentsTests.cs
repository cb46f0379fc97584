/*
 * Plays small effect components one at a time and checks what they leave on the scene objects
 * after a known number of quarter-second frames. Components that need no effect player are added
 * straight to scene objects. The bullet mark and the trail are parsed from a template, registered
 * with Preload under an id and played by that id, so registration has to come before the play. The
 * fixture supplies the world, the target object and the player.
 */
using System.Numerics;
using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Effects;

/// <summary>The small effect components: spinning, colour fades, bullet marks, trails cleared when put away and animation-played effects.</summary>
public sealed class EffectComponentsTests : IDisposable
{
    private readonly EffectPlayerFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, -90f)]
    public void Auto_rotation_turns_about_z_either_way_at_its_speed(bool clockWise, float expected)
    {
        var spinner = new SceneObject("Spinner").AddComponent<AutoRotation>();
        spinner.rotation_speed = 90f;
        spinner.clock_wise = clockWise;
        // Four frames of 0.25 s at 90 degrees a second make a quarter turn.
        m_fx.Host.RunFrames(4);

        var turned = Rotations.FromEuler(0f, 0f, expected);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, spinner.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void A_stopped_colour_fade_leaves_the_colour_it_reached()
    {
        var renderer = m_fx.Target.AddComponent<MeshRenderer>();
        var fade = new SceneObject("Fade").AddComponent<IEffectAnimMaterialColor>();
        fade.startColor = new Color(0f, 0f, 0f, 1f);
        fade.endColor = new Color(1f, 1f, 1f, 1f);
        fade.duration = 1f;

        fade.Play(m_fx.Target, null, null);
        // Play sets the start colour at once, before any frame has run.
        Assert.Equal(0f, renderer.Color.R);
        m_fx.Host.RunFrames(3);
        fade.Stop();
        var reached = renderer.Color.R;
        m_fx.Host.RunFrames(4);

        // Three frames are 0.75 s of a 1 s fade; the range leaves room for the frame on which the
        // fade starts counting. What matters is that it stopped partway.
        Assert.InRange(reached, 0.25f, 0.75f);
        Assert.Equal(reached, renderer.Color.R);
    }

    [Fact]
    public void A_bullet_mark_lays_a_mark_facing_back_along_its_forward_axis_and_ends_its_play_after_hold_and_fade()
    {
        var template = Template.Parse("""{ "name": "Mark", "components": [ { "type": "BulletMark", "fields": { "duration": 1, "destroyDuration": 0.25 } } ] }""", "test/Mark");
        Preload.AddEffectPrefab("mark", template);
        var id = m_fx.Player.Play(EffectPlayerFixture.Row("mark", euler: new Vector3(0f, 90f, 0f)), null, null);
        m_fx.Host.RunFrames(1);

        var decals = DecalSystem.For(m_fx.Host.World);
        Assert.Equal(1, decals.Count);
        // A yaw of 90 degrees turns forward from +Z to +X, so a mark facing back has the normal
        // -X.
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), decals.GetDecal(0).Normal) < 1e-4f);
        // Four frames after the play make 1 s, the end of the hold, and the quarter-second fade is
        // still to come. The four frames further down reach 2 s, past the total of 1.25 s.
        m_fx.Host.RunFrames(3);
        Assert.NotNull(m_fx.Player.GetEffectData(id));

        m_fx.Host.RunFrames(4);
        Assert.Null(m_fx.Player.GetEffectData(id));
    }

    [Fact]
    public void A_trail_put_away_with_its_pooled_instance_starts_empty_next_time()
    {
        var template = Template.Parse("""{ "name": "Streak", "components": [ { "type": "TrailRenderer", "fields": { "time": 5 } }, { "type": "ClearTrailRenderOnDisable" } ] }""", "test/Streak");
        Preload.AddEffectPrefab("streak", template);
        var id = m_fx.Player.Play(EffectPlayerFixture.Row("streak", bind: true), null, null);
        for (var i = 0; i < 6; i++)
        {
            // The effect is bound to the target, so moving the target drags the trail along and
            // adds points to it.
            m_fx.Target.Transform.Position += new Vector3(1f, 0f, 0f);
            m_fx.Host.RunFrames(1);
        }

        var trail = m_fx.Player.GetEffectGameObject(id)!.GetComponentInChildren<TrailRenderer>()!;
        Assert.True(trail.StripPointCount > 2);

        m_fx.Player.Stop(id);

        // Only 1.5 s have passed and points live for 5 s, so the drop to a single point comes from
        // the clearing and not from age.
        Assert.Equal(1, trail.StripPointCount);
    }

    [Theory]
    [InlineData(StateWhen.OnStateEnter, 1)]
    [InlineData(StateWhen.OnStateExit, 0)]
    public void An_animation_moment_plays_the_effect_once_when_it_is_the_chosen_one(StateWhen when, int plays)
    {
        var animator = m_fx.Target.AddComponent<Animator>();
        var behaviour = new PlayEffect { effectId = "spark", when = when };

        // Only the enter moment is raised, so a behaviour waiting for the exit must neither play
        // nor receive an instance id.
        behaviour.OnStateEnter(animator);

        Assert.Equal(plays, m_fx.Player.PlayingCount);
        Assert.Equal(plays == 1, !string.IsNullOrEmpty(behaviour.instanceId));
    }

    [Fact]
    public void Scaling_an_effect_rescales_its_emitters_and_the_second_form_spreads_the_children_instead_of_the_scale()
    {
        var template = Template.Parse("""
            { "name": "Puff", "children": [
              { "name": "A", "transform": { "position": [1, 0, 0] }, "components": [ { "type": "ParticleSystem", "fields": { "startSize": 0.5, "startSpeed": 2 } } ],
                "children": [ { "name": "B", "transform": { "position": [0, 1, 0] } } ] } ],
              "components": [ { "type": "ScaleParticles" } ] }
            """, "test/Puff");
        var puff = template.Instantiate();
        var scaler = puff.GetComponent<ScaleParticles>()!;
        var emitter = puff.GetComponentInChildren<ParticleSystem>()!;
        // The sizes are already recorded when the template is instantiated, start size first and
        // then start speed, and later scalings start from them.
        Assert.Equal([0.5f, 2f], scaler.initialSizes);

        puff.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        scaler.UpdateScale();
        Assert.Equal((1f, 4f), (emitter.StartSize, emitter.StartSpeed));

        // Moves the factor 2 from the root's scale into the local positions, down to the nested B.
        // The emitter stays at 1 and 4 because it is computed from the recorded 0.5 and 2, not
        // doubled again.
        scaler.UpdateScale2();
        Assert.Equal(Vector3.One, puff.Transform.LocalScale);
        Assert.Equal(new Vector3(2f, 0f, 0f), puff.Transform.Find("A")!.LocalPosition);
        Assert.Equal(new Vector3(0f, 2f, 0f), puff.Transform.Find("A/B")!.LocalPosition);
        Assert.Equal((1f, 4f), (emitter.StartSize, emitter.StartSpeed));
    }
}
