using System.Numerics;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The room the blast tests share: a battle server on the test's own rule folder with its rooms open and a long
/// respawn (a hero killed by a blast stays dead for the test), and its players, each with a hero standing where
/// the test puts it.
/// </summary>
internal static class BlastRoom
{
    public static BattleServer Start(string contentRoot, Action<ServerOptions>? adjust = null)
    {
        var options = TestServerOptions.Make(battleUdp: false);
        options.ContentRoot = contentRoot;
        options.RespawnTime = TimeSpan.FromMinutes(10);
        adjust?.Invoke(options);
        var server = new BattleServer(options, new RoomDirectory(), null) { OpenRooms = true };
        server.Start();
        return server;
    }

    public static SkillPlayer Seat(BattleServer server, uint playerId, uint team, byte hero, Vector3 at)
    {
        var player = new SkillPlayer(server, playerId, team);
        player.MakeHero(hero, at);
        return player;
    }

    /// <summary>The players first, then the server, then the rule folder.</summary>
    public static void Close(BattleServer server, string contentRoot, params SkillPlayer[] players)
    {
        foreach (var player in players)
        {
            player.Dispose();
        }

        server.Dispose();
        Directory.Delete(contentRoot, recursive: true);
    }
}
