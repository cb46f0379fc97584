using Qorn.Battle;
using Qorn.Core;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Login;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>
/// A headless client world as the start-up leaves it for the login, against the servers the desktop starts:
/// the five modules, the servers' list and the data server's address. Call it with the client's world current.
/// </summary>
internal static class LoginClientWorld
{
    public static void AddModules()
    {
        AppModule.ResetForTests();
        NetworkModule.ResetForTests();
        DataModule.ResetForTests();
        SceneModule.ResetForTests();
        UIModule.ResetForTests();
        var hub = AppModule.Instance;
        hub.AddModule(hub);
        hub.AddModule(NetworkModule.Instance);
        hub.AddModule(DataModule.Instance);
        hub.AddModule(SceneModule.Instance);
        hub.AddModule(UIModule.Instance);
    }

    public static void UseServerList(HeadlessHost host, GameServers servers)
    {
        VelmoraGame.Publisher.currentData = null;
        ServerManager.url = servers.Http.Url + LoginEndpoints.ServerListPath;
        var list = ServerManager.Initialize();
        Assert.True(Pump(host, () => !list.IsRunning), "the server list did not arrive");
        Assert.True(ServerManager.GetServer("Login", out var data));
        AppModule.Instance.InvokeService(new SetServerAddressParam { m_data_ip = data!.ip, m_data_port = data.port, m_data_domain = data.domain });
    }

    public static void Close()
    {
        NetworkModule.ResetForTests();
        NetSdk.Enet.CloseAll();
        AppModule.ResetForTests();
    }

    // Frames on the manual clock, each followed by a short wait for the loopback servers, within a frame cap.
    public static bool Pump(HeadlessHost host, Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            var seen = LoopbackActivity.Count;
            host.RunFrame();
            AppModule.Instance.RenderUpdate();
            LoopbackActivity.WaitPast(seen, TimeSpan.FromMilliseconds(1));
        }

        return condition();
    }
}
