using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online;
using Qorn.Core;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>A skill released in an online battle: the battle server's verdict decides, and a lost verdict ends in time.</summary>
[Collection(ProcessWideState.Name)]
public sealed class SkillReleaseOverServerTests : IDisposable
{
    private const uint Me = 5;
    private const uint MyUnique = 9005;
    private const float Step = 0.1f;

    // A safety bound on the verdict's trip over the sockets, not a measurement: a loaded machine is slow, not lost.
    private static readonly TimeSpan VerdictTrip = TimeSpan.FromSeconds(30);

    private readonly NetworkHarness m_net = new(withBattle: true);
    private readonly DataServerPeer m_data = new();
    private readonly BattleServerPeer m_battle = new();
    private readonly Character m_hero = new();
    private readonly SkillsManager m_manager = new();
    private int m_forwarded;

    public void Dispose()
    {
        using (m_net.Host.World.Enter())
        {
            QORNGameManager.Instance.RemoveGame();
        }

        m_net.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
    }

    private NewSkill Join()
    {
        // The game manager joins the room itself once the battle server is open; a second join from here would
        // be refused and could close the battle session under the skill.
        BattleClients.OpenBattle(m_net, m_data, m_battle, playerId: Me);
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<JoinBattleRoomSuccessSignal>().Any(), maxFrames: 2000));

        // One battle session and one join: a second session opened beside the manager's armed a second join,
        // whose refusal closed the session the skill then sent its release into.
        Assert.Single(m_net.SignalsOf<OpenGameServerSuccessSignal>());
        Assert.Empty(m_net.SignalsOf<JoinBattleRoomFailSignal>());
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        Assert.True(SkillEvents.IsOnline);
        RunningBattle.LocalPlayerId = Me;
        m_hero.Context.PlayerId = Me;
        m_hero.Context.PlayerUniqueId = MyUnique;
        m_manager.CreateSkills(m_hero, [(int)Skill.enSkillType.Missile]);
        var skill = m_manager.GetSkillByType(Skill.enSkillType.Missile)!;
        skill.Initialize(m_hero.Context, SampleSkills.Texts[Skill.enSkillType.Missile]);
        return skill;
    }

    /// <summary>One client frame: the skills, the network, and the answers handed on as the game model does.</summary>
    private void Frame()
    {
        using (m_net.Host.World.Enter())
        {
            m_manager.Update(Step);
        }

        m_net.Frame();
        using var world = m_net.Host.World.Enter();
        // No map loads in this harness, so the battle it joined gives up on its own; the skill only needs an
        // online game to ask, so one is kept standing.
        if (QORNGameManager.Instance.GetCurrentGame() == null)
        {
            QORNGameManager.Instance.CreateGame();
            RunningBattle.LocalPlayerId = Me;
        }
        var answers = m_net.SignalsOf<NotifyUserReleaseSkillSignal>().ToList();
        for (; m_forwarded < answers.Count; m_forwarded++)
        {
            SkillEventEvent.Of(answers[m_forwarded]).Raise(GameEventDispatcher.Instance, (int)Me, MyUnique);
        }
    }

    private bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Frame();
        }

        return condition();
    }

    private static void Press(NewSkill skill, CharacterContext context)
    {
        skill.Excute(context);
        skill.Release(context);
    }

    [Fact]
    public void A_pressed_skill_waits_for_the_servers_verdict_and_then_cools_down_with_the_granted_ids()
    {
        using var world = m_net.Host.World.Enter();
        using var log = new LogCapture();
        var skill = Join();
        Assert.True(RunUntil(() => skill.State == SkillStateType.SkillStateType_Ready, 10));
        Assert.True(SkillEvents.IsOnline);
        Press(skill, m_hero.Context);
        // The skill's first frame sends the release; the skill then waits for the verdict.
        Frame();
        Assert.Equal(SkillStateType.SkillStateType_Using, skill.State);

        // The verdict travels over a real socket: only the network runs until it is in, so the skill's own clock
        // stands still and a busy machine cannot let the skill's time-out come first.
        Assert.True(m_battle.WaitForReceived(r => r.Cmd is SkillCmd, VerdictTrip) >= 0, "the release never reached the battle server");
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyUserReleaseSkillSignal>().Any(), VerdictTrip), "no verdict came back");
        Assert.True(RunUntil(() => SkillContextHelper.GetCurrentCDTime(skill.SkillContext) > 0f, 300));
        Assert.False(log.Has("return local success!!!"));
        var answer = Assert.Single(m_net.SignalsOf<NotifyUserReleaseSkillSignal>());
        Assert.Equal((1, Skill.enSkillType.Missile, Me), (answer.m_vaild, answer.m_skill_id, answer.m_who));
        var ids = SkillContextHelper.GetSkillReleaseUniqueID(skill.SkillContext)!;
        Assert.Equal(3, ids.Distinct().Count());
        Assert.DoesNotContain(0u, ids);
        Assert.Equal(-1, SkillContextHelper.GetNetReleaseSkill(skill.SkillContext));
        Assert.Equal(0, skill.CurNumber);
        Assert.DoesNotContain(log.Errors, e => e.Contains("Skill", StringComparison.Ordinal));
        Assert.Empty(m_net.SignalsOf<JoinBattleRoomFailSignal>());
    }

    [Fact]
    public void A_dropped_verdict_gives_the_skill_back_within_the_bound()
    {
        using var world = m_net.Host.World.Enter();
        var skill = Join();
        Assert.True(RunUntil(() => skill.State == SkillStateType.SkillStateType_Ready, 10));
        m_battle.DropIncoming<SkillCmd>(1);
        Press(skill, m_hero.Context);
        Frame();
        Assert.Equal(SkillStateType.SkillStateType_Using, skill.State);

        var bound = (int)(SkillNetReleaseAction.VerdictTimeout / Step) + 2;
        Assert.True(RunUntil(() => skill.State != SkillStateType.SkillStateType_Using, bound));
        Assert.Empty(m_net.SignalsOf<NotifyUserReleaseSkillSignal>());
        Assert.Equal(0f, SkillContextHelper.GetCurrentCDTime(skill.SkillContext));

        Assert.True(RunUntil(() => skill.State == SkillStateType.SkillStateType_Ready, 10));
        Assert.Equal(-1, SkillContextHelper.GetNetReleaseSkill(skill.SkillContext));
    }
}
