using System.Runtime.CompilerServices;
using Qorn.Battle;
using Qorn.Online;
using Qorn.Platform;

namespace Qorn.Core;

/// <summary>
/// The start-up's wiring that no area may do for itself: the order of the build's scenes, the server list
/// as the statistics poster sees it, and the battle session as team voice's link.
/// </summary>
internal static class StartupServicesSetup
{
    public static readonly string[] SceneOrder = ["Launch", "Start", "Login", "Lobby"];

#pragma warning disable CA2255 // a library on purpose: whoever hosts the client gets the same scene order and wiring
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        BuildScenes.Set(SceneOrder);
        QornStatistics.ServerUrlOf ??= static role => ServerManager.GetServer(role, out var server) ? server!.url : null;
        QornOvrilo.ServerUrlOf ??= static role => ServerManager.GetServer(role, out var server) ? server!.url : null;
        VoiceEngines.LinkFactory ??= static () => new BattleVoiceLink(NetworkModule.Instance);
    }
}
