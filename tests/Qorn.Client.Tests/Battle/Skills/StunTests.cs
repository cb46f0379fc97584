/*
 * Checks that a stun shows and ends its animation and effect once, however often it is executed,
 * and that stopping it lowers the context's IsStun flag even if it never ran. RecordingSync lists
 * the calls the stun makes, in order.
 */
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Skills;

public sealed class StunTests : IDisposable
{
    private readonly SkillRig m_rig = new();
    private readonly RecordingSync m_sync;

    public StunTests()
    {
        // The stun is given only the context, so the recorder sits on the same scene object as the
        // actor to receive its calls.
        var body = new SceneObject("hero");
        m_rig.Context.gameActor = body.AddComponent<GameActor>();
        m_sync = body.AddComponent<RecordingSync>();
    }

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void A_stun_executed_twice_shows_once_and_one_stop_ends_animation_and_effect()
    {
        var stun = new Stun();
        stun.Initialize(m_rig.Context);
        m_rig.Context.IsStun = true;
        stun.Excute(m_rig.Context, new BehaviorContext());
        stun.Excute(m_rig.Context, new BehaviorContext());
        Assert.True(stun.IsPersistent);
        Assert.Equal(["default/stun", "play jingu"], m_sync.Calls);

        stun.Stop();
        Assert.False(m_rig.Context.IsStun);
        Assert.False(stun.IsPersistent);
        Assert.Equal(["default/stun", "play jingu", "001_character/stunStop", "stop fx1"], m_sync.Calls);

        // Stop lowered the flag, so it is raised again. The last call was "stop fx1", so a new
        // "play jingu" proves that a stopped stun can show again.
        m_rig.Context.IsStun = true;
        stun.Excute(m_rig.Context, new BehaviorContext());
        Assert.Equal("play jingu", m_sync.Calls[^1]);
    }

    [Fact]
    public void A_stun_that_ends_before_it_ran_still_clears_the_flag()
    {
        var stun = new Stun();
        stun.Initialize(m_rig.Context);
        m_rig.Context.IsStun = true;
        stun.Stop();
        Assert.False(m_rig.Context.IsStun);
        Assert.Empty(m_sync.Calls);
    }
}
