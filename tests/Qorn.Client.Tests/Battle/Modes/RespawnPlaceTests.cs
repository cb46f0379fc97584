/*
 * Checks the position a local hero gets when its create signal arrives, against the respawn points
 * of the expected team and stronghold. OnMap loads a shipped map and sets up the scene, BornAt
 * sends the create signal, and Places reads the allowed positions. The scene must be set up first,
 * because Places needs PlayerRespawnManager to hold its respawn points.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>Where the local hero is born on the shipped maps: a place of the stronghold its mode has chosen.</summary>
public sealed class RespawnPlaceTests : IDisposable
{
    /// <summary>
    /// Not readonly: the race point test swaps in a world built for its purpose.
    /// </summary>
    private BattleWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private static T OnMap<T>(int id, T model) where T : QORNGameModel
    {
        ShippedMap(id);
        model.Context.mapId = MapId;
        model.RegisterSignalHandler();
        model.SetUpScene();
        return model;
    }

    /// <summary>
    /// A stronghold has several places and any of them will do, so the tests look for membership
    /// instead of one fixed position.
    /// </summary>
    private static List<Vector3> Places(TeamType team, int stronghold) =>
        [.. PlayerRespawnManager.Instance.respawnPoints!.GetTeamRespawnPointsList(team, stronghold)!.Select(t => t.Position)];

    private static Vector3 BornAt(QORNGameModel model)
    {
        model.ProcessSignal(Create(Me, 7));
        return model.GetGameObjectOfUserByUniqueId(7)!.Transform.Position;
    }

    [Theory]
    [InlineData(Purpose.kAttacker, TeamType.Blue)]
    [InlineData(Purpose.kDefenser, TeamType.Red)]
    public void On_the_race_point_map_each_side_is_born_in_its_own_stronghold(Purpose purpose, TeamType team)
    {
        // The first world is disposed before the second is built, so the two never overlap;
        // Dispose later ends the second one.
        m_world.Dispose();
        m_world = new BattleWorld(purpose);
        var model = OnMap(101, new RacePoint());

        Assert.Contains(BornAt(model), Places(team, 0));
        Assert.Equal(8f, model.MyDeadCounterTime);
    }

    [Fact]
    public void On_the_escort_map_a_hero_standing_in_an_own_stronghold_is_born_there_again()
    {
        var model = OnMap(102, new PushCar());
        model.InitializeMode();
        var further = MapInfoManager.Instance.GetMapElements("TeamStronghold")
            .First(e => e.GetIntExtraData("team", 0) == 1 && e.GetIntExtraData("index", 0) == 1);

        model.EnterMapElement(further);
        Assert.Contains(BornAt(model), Places(TeamType.Blue, 1));

        // After the exit, a second create for the same user under id 8 must fall back to
        // stronghold 0, so the earlier choice may not stick.
        model.ExitMapElement(further);
        model.ProcessSignal(Create(Me, 8));
        Assert.Contains(model.GetGameObjectOfUserByUniqueId(8)!.Transform.Position, Places(TeamType.Blue, 0));
    }
}
