/*
 * Drives a game model with hand-built network signals and checks the copy of a remote drone that
 * results. The constructor creates the game, its model, one enemy hero and the drone's config;
 * each test then calls Copy to send the creation command, and may follow with Send, which
 * addresses messages to the same drone id. Copy has to come first, because it is what binds that
 * id. The game manager, config and dispatchers are shared singletons, so Dispose takes the game
 * down again after each test.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Client.Tests.Battle.Sync.SyncWorld;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// Another client's UFO drone as this client's battle builds it from the wire's signals: its copy replays the shots
/// its owner announces at characters this client knows, and goes on the server's death notice for its id, on its
/// owner's removal message, and with its owner.
/// </summary>
public sealed class UfoRemoteCopyTests : IDisposable
{
    private const uint FoeHero = 30;
    private const uint DroneId = 64;

    private readonly BattleWorld m_world = new();
    private readonly QORNGameModel m_model;
    /// <summary>
    /// Send adds 100 per message and the random-bytes test adds 10, so message times strictly rise
    /// within a test.
    /// </summary>
    private long m_gameTime = 1000;

    public UfoRemoteCopyTests()
    {
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        m_model = game.GameModel!;
        // The enemy hero must exist before any copy is requested, since Copy names it as the owner
        // by default and the shot test aims at it.
        m_model.ProcessSignal(Create(Foe, FoeHero));
        var config = new UfoAircraftConfig { m_type = UfoAircraftMono.SummonType, m_name = UfoAircraftMono.SummonType };
        config.LoadCustomizeConfig(System.Xml.Linq.XElement.Parse("""
            <Attribute>
              <Param Key="ItemModel" Value="item_ufo_aircraft" />
              <Param Key="ColliderSize" Value="0.9,0.3,0.9" />
              <Param Key="BulletEffect" Value="fx_needle_trail" />
            </Attribute>
            """));
        DataConfigsManager.Instance.AddSummonConfig(UfoAircraftMono.SummonType, UfoAircraftMono.SummonType, config);
    }

    /// <summary>
    /// The model is cleared while its game is still registered; only then are the game and the
    /// world removed.
    /// </summary>
    public void Dispose()
    {
        m_model.Clear();
        QORNGameManager.Instance.RemoveGame();
        m_world.Dispose();
    }

    /// <summary>
    /// Returns null, despite the non-null return type, when the creation left nothing bound to the
    /// drone's id; the refusal test depends on that.
    /// </summary>
    private SceneObject Copy(uint owner = FoeHero, uint who = Foe)
    {
        m_model.ProcessSignal(new NotifySceneCommandSignal
        {
            m_who = who,
            m_msg_id = (ushort)SceneCommandHandler.SceneCommandType.SyncSummonCreate,
            m_msg_data = new SummonCreateParam
            {
                unique_id = DroneId, owner_unique_id = owner, name = UfoAircraftMono.SummonType, type = UfoAircraftMono.SummonType,
                model = "ItemModel", position = new Vector3(0f, 3f, 0f), rotation = Quaternion.Identity,
            }.Encode(),
        });
        m_world.Frames(m_model, 1);
        return GameUniqueIDControl.Instance.GetByUniqueID(DroneId) is { } bound ? GameActorUtility.Find(bound.GameObjectID)!.SceneObject : null!;
    }

    private void Send(ObjectMessageType type, byte[]? data = null)
    {
        // The compound assignment yields the time after the addition, so the first message carries
        // 1100 and the second 1200.
        var message = Message(DroneId, m_gameTime += 100, type, data, who: Foe);
        message.m_pos = new Vector3(0f, 3f, 0f);
        m_model.ProcessSignal(message);
        m_world.Frames(m_model, 2);
    }

    [Fact]
    public void The_copy_replays_a_shot_at_a_character_it_knows_and_shows_nothing_for_one_it_does_not()
    {
        var copy = Copy().GetComponent<NetworkUFOAircraft>()!;

        Send(ObjectMessageType.SyncUFOShootTarget, ObjectMessagePayload.Bytes(new UFOShootTargetParam { target_unique_id = FoeHero }));
        Assert.Equal(1, copy.ReplayCount);

        // No character with id 999 was created, so the running count has to stay at 1.
        Send(ObjectMessageType.SyncUFOShootTarget, ObjectMessagePayload.Bytes(new UFOShootTargetParam { target_unique_id = 999 }));
        Assert.Equal(1, copy.ReplayCount);
        Assert.NotNull(copy.SceneObject.GetComponent<BoxCollider>());
    }

    [Theory]
    // An enemy's drone can be shot: it carries a hurt box. A team-mate's has none, so this side's shots pass it.
    [InlineData(Foe, FoeHero, true)]
    [InlineData(Mate, 31u, false)]
    public void Only_an_enemys_drone_copy_carries_a_hurt_box(uint who, uint hero, bool hurtBox)
    {
        // The team-mate's hero has to be known before a creation can name it as owner.
        m_model.ProcessSignal(Create(Mate, 31));

        var copy = Copy(hero, who);

        Assert.Equal(hurtBox, copy.GetComponentsInChildren<SkillItemHurtObject>().Any());
    }

    [Theory]
    [InlineData("death notice")]
    [InlineData("removal message")]
    [InlineData("owner leaves")]
    public void The_copy_goes_with_its_drone_and_takes_its_receiver_and_binding(string end)
    {
        // Keep this reference: once the drone has ended, its id no longer leads to the object.
        var copy = Copy();
        Assert.NotNull(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(DroneId));

        switch (end)
        {
            case "death notice":
                m_model.ProcessSignal(Dead(DroneId));
                break;
            case "removal message":
                Send(ObjectMessageType.SyncSummonDel);
                break;
            default:
                // A new Hero that shares only the unique id with the known one, so the owner has
                // to be matched by id and not by reference.
                var owner = new Hero();
                owner.Context.PlayerUniqueId = FoeHero;
                new RemoveCharacterEvent(owner).Raise(GameEventDispatcher.Instance);
                break;
        }

        m_world.Frames(m_model, 1);

        Assert.True(copy.IsDestroyed);
        Assert.Null(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(DroneId));
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(DroneId));
    }

    [Fact]
    public void A_creation_naming_another_players_hero_builds_no_copy()
    {
        // Hero 40 exists but belongs to Foe2, while Copy still sends as Foe; the mismatch between
        // sender and owner is thus what gets refused.
        m_model.ProcessSignal(Create(Foe2, 40));

        Assert.Null(Copy(owner: 40));
    }

    [Fact]
    public void A_shot_message_from_a_peer_either_replays_or_fails_with_the_format_error()
    {
        var copy = Copy().GetComponent<NetworkUFOAircraft>()!;
        // Calling the handler directly lets its exception reach the catch below.
        var handler = (SummonObjectMessageSyncHandler)ObjectMessageDispatcher.Instance.GetObjectMessageReciever(DroneId)!.objMessageSyncHandler!;
        var random = new Random(37);
        for (var i = 0; i < 500; i++)
        {
            // The upper bound is exclusive, so lengths run from 0 to 8, on both sides of the four
            // bytes a uint target id takes.
            var bytes = new byte[random.Next(0, 9)];
            random.NextBytes(bytes);
            try
            {
                handler.HandleObjectMessageSignal(Message(DroneId, m_gameTime += 10, ObjectMessageType.SyncUFOShootTarget, bytes, who: Foe));
            }
            catch (ObjectMessageFormatException)
            {
                // A format error is accepted only for fewer than four bytes; one from a longer
                // message, or another exception type, fails the test.
                Assert.True(bytes.Length < 4);
            }
        }

        Assert.False(copy.IsDestroyed);
    }
}
