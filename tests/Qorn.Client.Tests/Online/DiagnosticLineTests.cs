/*
 * Checks the order of log lines, posted signals and sent commands in NetworkModule by writing the
 * first two into one list. OnLog adds "log ..." entries and the Timeline hub adds "post ..."
 * entries, so comparing m_timeline with an expected array checks text and order together. Sending
 * leaves no entry there; for reports, OnLog also notes the send queue's size at the moment of each
 * line. The constructor resets and loads the shared module before each test, and Dispose undoes
 * this.
 */
using System.Numerics;
using ModuleSDK;
using NetSdk;
using Protocol.Battle;
using Protocol.Command;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// The diagnostic lines some routes write: their exact text, and whether each comes before or after its command
/// is sent or its signal is posted. The module runs under a hub that writes posting into the same timeline as
/// the log.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class DiagnosticLineTests : IDisposable
{
    private const uint Who = 9;

    private readonly HeadlessHost m_host = new();
    private readonly WorldScope m_scope;
    private readonly List<string> m_timeline = [];
    /// <summary>
    /// One entry per log line: how many commands were waiting in the session's send queue when that
    /// line was written.
    /// </summary>
    private readonly List<int> m_queued_when_logged = [];
    private readonly NetworkModule m_module;

    public DiagnosticLineTests()
    {
        m_scope = m_host.World.Enter();
        NetworkModule.ResetForTests();
        m_module = NetworkModule.Instance;
        m_module.Load(new Timeline(m_timeline));
        m_module.m_game_session = new GameSession(1, 10, "", "", 0);
        // Subscribed last, so lines logged while the module is being set up stay out of the
        // timeline.
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // Without this the handler of a finished test would go on recording the lines of later
        // ones.
        Log.MessageLogged -= OnLog;
        NetworkModule.ResetForTests();
        m_scope.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Each row gives the command and its entries in the order they must occur. The 9 in some lines
    /// is Who, taken from the command head and not from the command itself.
    /// </summary>
    public static TheoryData<string, object, string[]> Signals => new()
    {
        { "enter room", new NotifyUserEnterBattleRoomCmd(), ["post NotifyUserEnterBattleRoomSignal", "log ProcessNotifyUserEnterBattleRoomCmd who !!!!!!!!!!!!!!! 9"] },
        { "game ready", new NotifyUserGameReadyCmd(), ["post NotifyUserGameReadySignal", "log ProcessNotifyUserGameReadyCmd who --------------- 9"] },
        { "hero made", new NotifyHeroCreateCmd { m_hero_id = 3, m_obj_id = 70 }, ["log player 9 create hero 3", "post NotifyCreateHeroSignal"] },
        { "dead", new NotifyDeadCmd { m_obj_id = 8, m_attacker = 2 }, ["post NotifyDeadSignal", "log -------------- dead 8"] },
        { "deleted", new NotifyDeleteCmd { m_obj_id = 8 }, ["post NotifyDeleteSignal", "log -------------- delete 8"] },
        { "achievement", new NotifyAchievementCmd { m_type = 3, m_num = 4 }, ["log !!!!!!!!!!!!!!!!!!  KillStreak    num = 4", "post NotifyGameAchievementSignal"] },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_notification_writes_its_line_before_or_after_posting_its_signal(string name, object cmd, string[] expected)
    {
        Assert.NotNull(name);
        // The timeline is compared right after this call with no frame run in between, so the
        // handler has to do its work inside Post.
        m_module.m_game_cmdcenter.Post(new CommandHead { m_player_id = Who }, cmd, null, 5);

        Assert.Equal(expected, m_timeline);
    }

    /// <summary>
    /// Each row holds a factory, so the report is built inside the running test. The rocket tower
    /// row fixes the number format: coordinates are multiplied by 1000 and cut, not rounded, so 1.5
    /// gives 1500 and 0.0009 gives 0 (0.9 cut).
    /// </summary>
    public static TheoryData<string, Func<Param>, string> Services => new()
    {
        { "rocket tower", () => new ReportEngineerRocketTowerShootParam { m_bomb_pos = new Vector3(1.5f, -2, 0.0009f) }, "log ---------- 1500 -2000 0" },
        { "uav heal", () => new ReportMedicUAVAddHPParam { m_target_obj_id = 4, m_by_skill = true }, "log ------------------------- True" },
        { "guardian shot", () => new ReportGuardianShootParam { m_target_obj_id = 5 }, "log !!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!! 5" },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void A_report_writes_its_line_before_its_command_is_sent(string name, Func<Param> make, string expected)
    {
        Assert.NotNull(name);
        Assert.Equal(1, m_module.OnService(make()));

        Assert.Equal([expected], m_timeline);
        // The queue was empty when the line was written and is not empty after the call, which
        // together prove that the line came first.
        Assert.Equal([0], m_queued_when_logged);
        Assert.NotEqual(0, m_module.m_game_session!.m_send_queue.Size());
    }

    [Fact]
    public void Without_a_battle_session_a_report_writes_nothing_and_sends_nothing()
    {
        m_module.m_game_session = null;

        // The call still returns 1 without a session, so the result does not tell a caller whether
        // anything was sent.
        Assert.Equal(1, m_module.OnService(new ReportGuardianShootParam { m_target_obj_id = 5 }));

        Assert.Empty(m_timeline);
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        m_timeline.Add("log " + message);
        // Counts as 0 when there is no session, so a line logged in that state cannot throw here.
        m_queued_when_logged.Add(m_module.m_game_session?.m_send_queue.Size() ?? 0);
    }

    /// <summary>A hub that only writes down what is posted to it.</summary>
    private sealed class Timeline(List<string> timeline) : IModuleManager
    {
        public int AddModule(IModule module) => 1;

        public int RemoveModule(IModule module) => 1;

        /// <summary>
        /// Only the signal's type name is recorded; its fields are not covered by these tests.
        /// </summary>
        public int PostSignal(Signal signal)
        {
            timeline.Add("post " + signal.GetType().Name);
            return 1;
        }

        public int InvokeService(Param param) => -1;

        public void RenderUpdate()
        {
        }

        public void LogicUpdate()
        {
        }
    }
}
