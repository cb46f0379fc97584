using Qorn.Core;
using Qorn.Online;
using Qorn.Peers;
using Status = Qorn.Core.InitializeStatusHandler.Status;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>
/// One headless client world over its own folder that starts from the first scene, as the desktop does,
/// with the publisher list pointing at <c>serverListUrl</c>. It records every start-up progress event with
/// the frame it came in.
/// </summary>
internal sealed class StartupClient : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public StartupClient(string folder, string serverListUrl)
    {
        using var scope = m_host.World.Enter();
        Folders.UseRoot(folder);
        Directory.CreateDirectory(folder);
        var publishers = Path.Combine(folder, "publishers.json");
        File.WriteAllText(publishers, "{\"Publishers\":[{\"id\":\"default\",\"name\":\"Qorn\",\"server\":{\"ip\":\"127.0.0.1\",\"domain\":\"localhost\",\"url\":\"" + serverListUrl + "\",\"port\":80}}]}");
        VelmoraGame.Publisher.location = publishers;
        NetworkReachability.Current = InternetReachability.ReachableViaLocalAreaNetwork;
        PanelMainLoginController.RegisterUnlessPresent();
        GameEvents.Subscribe<UI_SendCurrentLoadingStatusEvent>(GameEventDispatcher.Instance, evt =>
        {
            var step = evt.Read<UI_SendCurrentLoadingStatusEvent>(UI_SendCurrentLoadingStatusEvent.TryRead);
            Progress.Add((step.Status, step.Current, step.Count, EngineTime.FrameCount));
        });
    }

    public EngineWorld World => m_host.World;

    public List<(Status Status, int Current, int Count, int Frame)> Progress { get; } = [];

    public QORNApplicationLogic.AppState State
    {
        get
        {
            using var scope = m_host.World.Enter();
            return QORNApplicationLogicFactory.ApplicationLogic.ApplicationState();
        }
    }

    public string ActiveScene
    {
        get
        {
            using var scope = m_host.World.Enter();
            return m_host.World.ActiveScene.Name;
        }
    }

    /// <summary>Runs the first scene.</summary>
    public void Launch()
    {
        using var scope = m_host.World.Enter();
        Assert.True(SceneLoader.LoadScene(0, LoadSceneMode.Single));
    }

    /// <summary>Frames on the manual clock, each followed by a short wait for the loopback servers, within a frame cap.</summary>
    public bool Pump(Func<bool> condition, int maxFrames = 20000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            using (m_host.World.Enter())
            {
                if (condition())
                {
                    return true;
                }
            }

            var seen = LoopbackActivity.Count;
            m_host.RunFrame();
            LoopbackActivity.WaitPast(seen, TimeSpan.FromMilliseconds(1));
        }

        using (m_host.World.Enter())
        {
            return condition();
        }
    }

    public void RunFrames(int count) => m_host.RunFrames(count);

    public T Read<T>(Func<T> read)
    {
        using var scope = m_host.World.Enter();
        return read();
    }

    public void Dispose()
    {
        using var scope = m_host.World.Enter();
        NetworkModule.ResetForTests();
        NetSdk.Enet.CloseAll();
        m_host.Dispose();
    }
}
