/*
 * Checks SceneModule on a headless hub in three ways: signals delivered to it come out as
 * callbacks, services called through it carry its module id, and each render update moves the
 * battle clock.
 */
using ModuleSDK;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Scene;

public sealed class SceneModuleTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public void Dispose() => m_hub.Dispose();

    [Fact]
    public void The_four_application_signals_reach_their_callbacks_and_nothing_else_does()
    {
        var heard = new List<string>();
        var scene = SceneModule.Instance;
        scene.failServerCallback += s => heard.Add("fail " + s.m_server_type);
        scene.checkDataSessionResultCallback += () => heard.Add("data");
        scene.checkGameSessionResultCallback += () => heard.Add("game");
        scene.notifyObjectDataCallback += s => heard.Add("object " + s.m_object_id);

        m_hub.Deliver(new FailServerSignal(FailServerSignal.ServerType.Game, FailServerSignal.Reason.Timeout));
        m_hub.Deliver(new CheckDataSessionResultSignal());
        m_hub.Deliver(new CheckGameSessionResultSignal());
        m_hub.Deliver(new NotifyObjectDataSignal { m_object_id = 7 });
        // This signal has no callback among the four, so the list below must not grow by a fifth
        // entry.
        m_hub.Deliver(new NotifyGameOwnerSignal());

        Assert.Equal(["fail Game", "data", "game", "object 7"], heard);
    }

    [Fact]
    public void Services_through_the_scene_module_leave_in_its_name()
    {
        // The parameter starts out with another module's id, so finding SCENE afterwards proves
        // that CallService overwrites it.
        var param = new CancelGameParam { m_src_mid = MID.UI };
        SceneModule.Instance.CallService(param);

        Assert.Equal(MID.SCENE, Assert.Single(m_hub.Sent).m_src_mid);
        Assert.Equal(1, ModuleHubFixture.Call(new SceneHeader.StartGameParam()));
    }

    [Fact]
    public void Each_render_cycle_advances_the_battle_clock_by_the_frame()
    {
        // The clock is a singleton that may already have run, so only its growth is checked. The
        // host must run first to produce the frame time that RenderUpdate passes to the clock.
        var before = GameTime.Instance.CurrentTime;
        m_hub.Host.RunFrames(1);
        ModuleHubFixture.Hub.RenderUpdate();

        Assert.Equal(1f / 60f, GameTime.Instance.DeltaTime, 5);
        Assert.Equal(before + (1f / 60f), GameTime.Instance.CurrentTime, 5);
    }
}
