/*
 * Pulses animator bools through BoolTrigger.SetTrigger and reads them back from the animator. The
 * constructor builds a model with an Animator and a parsed two-bool controller, then takes the
 * AnimationPlayer from that same model, so a write through the player shows up in m_animator. A
 * pulse ends only when the headless host runs a frame, so the tests read a bool before and after
 * RunFrame.
 */
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>The one-frame pulse of an animator bool: raised during a frame, lowered once after it.</summary>
public sealed class BoolTriggerTests : IDisposable
{
    private const string Controller = """
        {"name": "Pulse", "parameters": [{"name": "isJump", "type": "bool"}, {"name": "isFall", "type": "bool"}],
         "layers": [{"name": "Base", "defaultState": "Idle", "states": [{"name": "Idle"}]}]}
        """;

    private readonly HeadlessHost m_host = new();
    private readonly Animator m_animator;
    private readonly AnimationPlayer m_player;

    public BoolTriggerTests()
    {
        var model = new SceneObject("model");
        m_animator = model.AddComponent<Animator>();
        m_animator.Controller = AnimatorController.Parse(Controller, "pulse.controller.json");
        m_player = AnimationPlayer.Get(model);
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_name_raised_twice_in_a_frame_is_up_during_it_and_down_after_it()
    {
        BoolTrigger.SetTrigger(m_player, "isJump");
        BoolTrigger.SetTrigger(m_player, "isJump");

        Assert.True(m_animator.GetBool("isJump"));
        // Two raises must share one component on the player's object; a second one would make
        // Assert.Single fail.
        Assert.Single(m_player.SceneObject.GetComponents<BoolTrigger>());
        m_host.RunFrame();
        Assert.False(m_animator.GetBool("isJump"));
    }

    [Fact]
    public void Each_name_of_the_frame_is_lowered_and_a_later_frame_leaves_others_alone()
    {
        BoolTrigger.SetTrigger(m_player, "isJump");
        BoolTrigger.SetTrigger(m_player, "isFall");
        m_host.RunFrame();
        Assert.False(m_animator.GetBool("isJump") || m_animator.GetBool("isFall"));

        // Set directly, without a trigger, so nothing may lower it. If names from the first frame
        // were still remembered, the second frame would clear isFall too and give (false, false).
        m_animator.SetBool("isFall", true);
        BoolTrigger.SetTrigger(m_player, "isJump");
        m_host.RunFrame();

        Assert.Equal((false, true), (m_animator.GetBool("isJump"), m_animator.GetBool("isFall")));
    }
}
