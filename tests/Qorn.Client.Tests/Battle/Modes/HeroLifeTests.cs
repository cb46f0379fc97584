/*
 * Checks how a model handles births, deaths and the request for the next hero. Signals go in
 * through ProcessSignal, and Frames moves the manual clock and runs the model's update, which is
 * where a finished wait turns into a request. The tests read the outcome from the model, from the
 * request time in its context, and from recorded events. The world starts recording a type at the
 * first Events call for it, so tests that count events make that call before the signal.
 */
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>Heroes are born, die and come back as the server's signals and the manual clock say.</summary>
public sealed class HeroLifeTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly QORNGameModel m_model;

    public HeroLifeTests()
    {
        m_model = new RacePoint();
        m_model.RegisterSignalHandler();
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Null means that no request was made yet, which a plain float could not tell from a request
    /// at time zero.
    /// </summary>
    private float? RequestedAt => m_model.Context.Contains(QORNGameModel.RequestCreateHeroTimeKey)
        ? m_model.Context.GetFloat(QORNGameModel.RequestCreateHeroTimeKey)
        : null;

    /// <summary>
    /// Pins the limit from both sides: at exactly 6 seconds nothing is asked, and the thirteenth
    /// frame, at 6.5 seconds, asks.
    /// </summary>
    [Fact]
    public void The_wait_is_strict_and_the_first_update_after_it_asks_for_the_same_role()
    {
        m_model.ProcessSignal(Create(Me, 7, Role.RoleType.RoleGatling));
        // Moves the clock on first, so that the recorded death time is not just the starting time.
        m_world.Frames(m_model, 2);
        var died = Now;
        m_model.ProcessSignal(Dead(7));
        Assert.Equal(died, m_model.MyselfDeadTime);
        Assert.Null(RequestedAt);

        // Six seconds is the wait before the scene set-up replaces it: twelve frames of half a second.
        m_world.Frames(m_model, 12);
        Assert.Equal(died + 6f, Now);
        Assert.Null(RequestedAt);

        m_world.Frames(m_model, 1);
        Assert.Equal(Now, RequestedAt);
        // The value for no death being waited on; the request resets it, so later updates do not
        // ask again for the same death.
        Assert.Equal(-1f, m_model.MyselfDeadTime);
        Assert.Equal(Role.RoleType.RoleGatling, m_model.NextBirthRoleType);
    }

    [Fact]
    public void Picking_a_role_while_dead_only_changes_the_next_birth()
    {
        m_model.ProcessSignal(Create(Me, 7));
        m_model.ProcessSignal(Dead(7));

        m_model.NextBirthRoleType = Role.RoleType.RoleMedic;
        Assert.Null(RequestedAt);
        Assert.Equal(Role.RoleType.RoleMedic, m_model.NextBirthRoleType);

        m_model.ProcessSignal(Create(Me, 8, Role.RoleType.RoleMedic));
        // Twenty frames are ten seconds, past the six of the wait. A request is recorded although
        // hero 8 was born in the meantime.
        m_world.Frames(m_model, 20);
        Assert.NotNull(RequestedAt);
    }

    [Fact]
    public void Picking_a_role_while_alive_asks_at_once()
    {
        // No birth or death has been signalled, and that is enough for the setter to ask at once.
        // The frames give the clock a value worth comparing.
        m_world.Frames(m_model, 3);
        m_model.NextBirthRoleType = Role.RoleType.RoleMedic;
        Assert.Equal(Now, RequestedAt);
    }

    [Fact]
    public void A_second_birth_replaces_the_living_hero()
    {
        m_model.ProcessSignal(Create(Foe, 30));
        // Taken before the second birth, because the same lookup returns the new hero afterwards.
        var first = m_model.GetCharacterByUserId(Foe)!;

        m_model.ProcessSignal(Create(Foe, 31));

        Assert.True(first.IsDestroyed);
        var player = Assert.Single(m_model.Players);
        Assert.Equal(31u, player.UniqueId);
        Assert.Null(m_model.GetGameObjectContainer().FindGameObjectByUniqueId(30));
        Assert.NotNull(m_model.GetGameObjectContainer().FindGameObjectByUniqueId(31));
    }

    [Fact]
    public void My_hero_is_placed_and_driven_here_and_another_is_parked_for_its_messages()
    {
        var born = m_world.Events(GameEventType.PlayerBorn);
        m_model.ProcessSignal(Create(Me, 7));
        m_model.ProcessSignal(Create(Foe, 30));

        Assert.Same(m_model.LocalPlayerActor!.Character, m_model.GetCharacterByUserId(Me));
        Assert.Equal(GamePlayerControllerType.Netwrok, m_model.GetGamePlayerControllerType(30u));
        // A remote hero waits at the parking place until its own messages move it.
        Assert.Equal(QORNGameModel.RemoteHeroParking, m_model.GetGameObjectOfUserByUniqueId(30)!.Transform.Position);
        Assert.Equal(2, born.Count);
    }

    [Fact]
    public void A_remote_death_hides_the_body_from_shots_and_drops_a_flag_for_the_killer()
    {
        m_model.ProcessSignal(Create(Foe, 30));
        var body = m_model.GetGameObjectOfUserByUniqueId(30)!;
        // Any layer but 0 would do; it makes the change to 0 at death visible.
        body.Layer = 10;

        m_model.ProcessSignal(Dead(30, attacker: Me));

        Assert.Equal(0, body.Layer);
        Assert.True(m_model.GetCharacterByUniqueId(30)!.Context.IsDead);
        // Flags are keyed by the dead hero's unique id and hold the killer's player id.
        Assert.Equal(Me, m_model.GetBattleFlagContainer().Flags[30]);
        Assert.Equal(-1f, m_model.MyselfDeadTime);
        Assert.Empty(m_world.Events(GameEventType.MySelfHeroDead));
    }

    [Fact]
    public void My_death_tells_the_hud_who_killed_me()
    {
        m_model.ProcessSignal(Create(Me, 7));
        var mine = m_world.Events(GameEventType.MySelfHeroDead);

        m_model.ProcessSignal(Dead(7, attacker: Foe2));

        var dead = Assert.Single(mine);
        // The event's id is my player id, not the unique id 7 of the hero that died.
        Assert.Equal((int)Me, dead.id);
        Assert.Equal(Foe2, dead.Read<MySelfHeroDeadEvent>(MySelfHeroDeadEvent.TryRead).KillerId);
    }

    [Theory]
    [InlineData(Purpose.kAttacker, 4f)]
    [InlineData(Purpose.kDefenser, 10f)]
    public void A_map_with_only_the_attackers_wait_leaves_defenders_the_default(Purpose purpose, float wait)
    {
        // Made after the fixture's world, so the room with this purpose is the current one when
        // the model sets up its scene.
        using var world = new BattleWorld(purpose);
        Map(ModeType.OccupyMode);
        // Only the attackers' value is given and it must be in place before SetUpScene reads it.
        // Attackers get 4 seconds, while defenders get 10, not the 6 that hold before set-up.
        MapInfoManager.Instance.GetMapInfo(MapId)!.extraData = new MapExtraData(new() { ["RespawntimeA"] = 4.0 });
        var model = new RacePoint();
        model.Context.mapId = MapId;

        model.SetUpScene();

        Assert.Equal(wait, model.MyDeadCounterTime);
        Assert.Equal(wait, model.GetRespawnTime());
    }

    [Fact]
    public void My_own_decoy_is_a_comrade_and_any_other_players_decoy_an_enemy()
    {
        var added = m_world.Events(GameEventType.AddSniperDummy);
        var mine = m_model.SkillCreateAiHero(Me, 7, Role.RoleType.RoleGhostSniper, 70, At(1, 1), default, null)!;
        // The mate is in my group, yet the decoy counts as an enemy: ownership decides here, not
        // the group.
        var mates = m_model.CreateOtherAiHero(Mate, 8, Role.RoleType.RoleGhostSniper, 80, At(2, 2), default)!;

        Assert.Equal(TeamHelper.PlayerType.Comrade, mine.Context.PlayerType);
        Assert.Equal(TeamHelper.PlayerType.Enemy, mates.Context.PlayerType);
        Assert.Empty(m_model.Players);
        Assert.Equal(2, added.Count);
    }

    [Fact]
    public void A_decoys_death_removes_it_once_and_calls_its_dead_hook()
    {
        var decoy = m_model.CreateOtherAiHero(Foe, 30, Role.RoleType.RoleGhostSniper, 80, At(2, 2), default)!;
        var removed = m_world.Events(GameEventType.RemoveSniperDummy);
        var deaths = 0;
        decoy.Context.gameActor!.SceneObject.GetComponent<UniqueIdScript>()!.onDead = () => deaths++;

        m_model.ProcessSignal(Dead(80));
        // The decoy is already gone, so the repeated signal must neither raise a second removal
        // nor call the hook again.
        m_model.ProcessSignal(Dead(80));

        Assert.Empty(m_model.SummonCharactersOfOther);
        Assert.True(decoy.IsDestroyed);
        Assert.Single(removed);
        Assert.Equal(1, deaths);
    }
}
