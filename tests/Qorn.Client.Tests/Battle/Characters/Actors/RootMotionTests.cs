/*
 * Plays a clip that moves the node "Root" and checks that the movement ends up on the actor object
 * above the model. The constructor builds actor, model and node and a controller that goes from
 * Idle to Dash on "go" and back on "stop". Two tests run frames through the animator, while the
 * last one drives RootMotionHelper directly.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>A state's root motion carries the actor object along the clip's path.</summary>
public sealed class RootMotionTests : IDisposable
{
    /// <summary>
    /// Frames are a quarter of a second long. The clip covers 2 units in 1 second, so each frame
    /// carries the actor 0.5.
    /// </summary>
    private readonly HeadlessHost m_host = new(0.25f);
    private readonly SceneObject m_actor = new("actor");
    private readonly Animator m_animator;
    private readonly Transform m_node;

    public RootMotionTests()
    {
        CharacterStateBehaviours.Register();
        var model = new SceneObject("model");
        model.Transform.SetParent(m_actor.Transform, false);
        m_node = new SceneObject("Root").Transform;
        m_node.SetParent(model.Transform, false);
        m_animator = model.AddComponent<Animator>();
        m_animator.Controller = AnimatorController.Parse("""
            {"name": "Dash", "parameters": [{"name": "go", "type": "trigger"}, {"name": "stop", "type": "trigger"}],
             "clips": [{"name": "dash", "length": 1, "curves": [{"path": "Root", "property": "position.z", "keys": [[0, 0], [1, 2]]}]}],
             "layers": [{"name": "Base", "states": [
               {"name": "Idle", "transitions": [{"to": "Dash", "conditions": [{"parameter": "go", "mode": "if"}]}]},
               {"name": "Dash", "clip": "dash", "behaviours": [{"behaviour": "AnimatorManualRootMotion", "rootMotionNodeName": "Root"}],
                "transitions": [{"to": "Idle", "conditions": [{"parameter": "stop", "mode": "if"}]}]}]}]}
            """, "test/Dash");
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_actor_follows_the_root_node_and_the_node_stays_at_rest_under_it()
    {
        m_actor.Transform.Position = new Vector3(1f, 0f, 0f);
        m_animator.SetTrigger("go");
        // This frame takes the transition into Dash; the three measured frames after it give 0.5,
        // 1 and 1.5.
        m_host.RunFrames(1);
        var zs = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            m_host.RunFrames(1);
            zs.Add(m_actor.Transform.Position.Z);
            // The node's movement is handed to the actor each frame. If it stayed on the node as
            // well, the model would move twice as far.
            Assert.Equal(Vector3.Zero, m_node.LocalPosition);
        }

        Assert.Equal([0.5f, 1f, 1.5f], zs.Select(z => MathF.Round(z, 3)));
        // The path is added to where the actor stood, so its starting X of 1 is kept.
        Assert.Equal(1f, m_actor.Transform.Position.X, 4);
    }

    [Fact]
    public void Leaving_the_state_keeps_the_pose_the_last_carried_frame_reached()
    {
        m_animator.SetTrigger("go");
        m_host.RunFrames(3);
        var reached = m_actor.Transform.Position;
        m_animator.SetTrigger("stop");
        m_host.RunFrames(1);

        // Checked on the leaving frame and again two frames later, so neither the exit nor Idle
        // may pull the actor back.
        Assert.Equal(reached, m_actor.Transform.Position);
        m_host.RunFrames(2);
        Assert.Equal(reached, m_actor.Transform.Position);
    }

    [Fact]
    public void A_manual_rest_pose_leaves_the_node_offset_by_it()
    {
        var helper = RootMotionHelper.Get(m_actor);
        helper.Apply(m_node, manualPose: true, new Vector3(0f, 0.5f, 0f), Vector3.Zero);
        // Stands in for the animation, which would pose the node between Apply and AfterAnimation.
        m_node.LocalPosition = new Vector3(0f, 0f, 1f);

        helper.AfterAnimation();

        // The actor takes the node's full position, with the rest pose not subtracted: Y is 0, not
        // -0.5. The node then goes to the rest pose.
        Assert.Equal(new Vector3(0f, 0f, 1f), m_actor.Transform.Position);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), m_node.LocalPosition);
    }
}
