/*
 * Checks the ownership of pooled messages by counting m_pool.FreeCount after they have been
 * played, dropped or refused. Received writes a real command packet into a shared buffer, reads it
 * back and takes a signal from the pool, and the tests then pass that signal to the dispatcher,
 * the game model or the scene module. Remote sets up a single receiver in a SyncWorld, while
 * Battle sets up a whole game with the foe's hero in it. The allocation tests run the stream for a
 * while first and only then require that further samples allocate nothing.
 */
using System.Numerics;
using Protocol.Battle;
using Protocol.Command;
using QORN;
using Qorn.Battle;
using Qorn.Net;
using Qorn.Peers;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>
/// Who hands a received object message back to its pool, and that a remote hero's stream of samples, from the
/// bytes of the packet to the copy's play-out, makes no garbage once it runs.
/// </summary>
public sealed class ReceivedObjectMessageHandBackTests : IDisposable
{
    private const uint FoeHero = 30;

    /// <summary>
    /// Reused for each packet, as is m_look, so that building a sample adds no garbage of its own
    /// to the measurements.
    /// </summary>
    private readonly byte[] m_wire = new byte[128];
    private readonly byte[] m_look = new byte[PlayerLookAtPositionCmdParam.Size];
    private readonly ReceivedObjMessagePool m_pool = new();
    private BattleWorld? m_battle;
    private SyncWorld? m_sync;
    /// <summary>
    /// Sender time in milliseconds, moved on by 100 before each sample, so the first one carries
    /// 1100.
    /// </summary>
    private long m_time = 1000;

    public void Dispose()
    {
        if (m_battle != null)
        {
            // The game is cleared and removed while the battle world still exists; the world is
            // disposed only after that.
            QORNGameManager.Instance.GetCurrentGame()?.GameModel?.Clear();
            QORNGameManager.Instance.RemoveGame();
            m_battle.Dispose();
        }

        m_sync?.Dispose();
    }

    /// <summary>A look-at sample of the object as it comes off the wire: laid as the sender lays it, then read in place.</summary>
    private NotifyObjMessageSignal Received(uint id, uint who, float x, ObjectMessageType type = ObjectMessageType.SyncPlayerLookAtPosition, long serverTime = 0, long receiveTime = 0)
    {
        var look = ObjectMessagePayload.Bytes(new PlayerLookAtPositionCmdParam { playerLookAtPosition = new Protocol.NetworkVector3 { x = (int)(x * 1000) }, moveSpeed = 500 }, m_look);
        var cmd = new ObjectMessageCmd { m_game_time = m_time += 100, m_obj_id = id, m_pos_x = (int)(x * 1000), m_rotate_w = 1000, m_msg_id = (ushort)type };
        var length = CommandPacket.Write(cmd, 1, look, who, m_wire);
        // The server time is patched into the header already written, and this must happen before
        // the reader goes over the bytes.
        var head = CommandHead.ReadFrom(m_wire);
        head.m_server_time = serverTime;
        head.WriteTo(m_wire);
        var reader = new CommandReader(m_wire.AsSpan(0, length));
        reader.Next(out var command);
        command.TryGet<ObjectMessageCmd>(out var read);
        return m_pool.Take(command.Head, read, command.Extra, receiveTime);
    }

    private ObjectMessageReciever Remote<T>(uint id)
        where T : ObjectMessageReciever, new()
    {
        m_sync = new SyncWorld();
        var obj = new Qorn.Engine.SceneObject("remote");
        var receiver = obj.AddComponent<T>();
        return m_sync.Remote(id, out ObjectMessageSyncHandler _, receiver);
    }

    [Fact]
    public void A_container_hands_back_each_message_it_has_played_out_except_the_one_it_moves_on_from()
    {
        var container = (ObjectMessageContainer)Remote<ObjectMessageContainer>(30);
        for (var i = 0; i < 5; i++)
        {
            ObjectMessageDispatcher.Instance.ReceiveObjectMessage(Received(30, 7, i));
        }

        // The count of 60 updates, 3 s in all, is a limit: a container that stalls fails the
        // assertion below instead of looping for ever.
        for (var i = 0; i < 60 && container.WaitingPackets > 0; i++)
        {
            container.Update(0.05f);
        }

        Assert.Equal(0, container.WaitingPackets);
        // Four of the five are back. The last one stays with the container as the start of the
        // next movement, until destroying the object releases it too.
        Assert.Equal(4, m_pool.FreeCount);
        Assert.Equal(4f, container.SceneObject.Transform.Position.X, 3);

        Qorn.Engine.SceneObject.DestroyImmediate(container.SceneObject);
        Assert.Equal(5, m_pool.FreeCount);
    }

    [Theory]
    [InlineData("plain receiver")]
    [InlineData("no receiver")]
    [InlineData("no-wait container")]
    public void A_message_applied_at_once_or_dropped_goes_straight_back(string road)
    {
        var receiver = road == "no-wait container" ? (ObjectMessageContainer)Remote<UnWaitObjectMessageContainer>(30) : null;
        var plain = road == "plain receiver" ? Remote<ObjectMessageReciever>(30) : null;
        // Remote has already made a world on two of the roads; the road without a receiver still
        // needs one.
        m_sync ??= new SyncWorld();

        ObjectMessageDispatcher.Instance.ReceiveObjectMessage(Received(30, 7, 2));
        // The container applies a message only in its update, whereas the plain receiver has
        // already done so on receipt.
        receiver?.Update(0.01f);

        Assert.Equal(1, m_pool.FreeCount);
        if (((ObjectMessageReciever?)receiver ?? plain) is { } applied)
        {
            Assert.Equal(2f, applied.SceneObject.Transform.Position.X, 3);
        }
    }

    [Fact]
    public void A_message_the_battle_refuses_goes_back_to_the_pool()
    {
        var model = Battle();

        // Another player's message for the foe's hero.
        model.ProcessSignal(Received(FoeHero, Foe2, 1));

        Assert.Equal(1, m_pool.FreeCount);
    }

    [Fact]
    public void A_remote_heros_samples_from_the_packet_bytes_to_its_play_out_make_no_garbage_once_they_run()
    {
        var model = Battle();
        var container = (ObjectMessageContainer)ObjectMessageDispatcher.Instance.GetObjectMessageReciever(FoeHero)!;
        var x = 0f;
        // Each sample is 100 ms of sender time and is followed by two updates of 50 ms, so
        // play-out keeps pace with arrival and the line does not grow.
        void Stream(int samples)
        {
            for (var i = 0; i < samples; i++)
            {
                model.ProcessSignal(Received(FoeHero, Foe, x += 0.1f));
                container.Update(0.05f);
                container.Update(0.05f);
            }
        }

        Stream(50);
        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() => Stream(20)));

        // Played out as it came: the copy stands where the sender stood a sample or two ago.
        Assert.InRange(container.SceneObject.Transform.Position.X, x - 0.35f, x);
        // So few free signals after far more than 50 samples show that the same ones go round,
        // rather than a new one being made each time.
        Assert.InRange(m_pool.FreeCount, 1, 4);
    }

    [Fact]
    public void Through_the_battle_modules_door_and_the_jitter_buffer_the_samples_make_no_garbage_either()
    {
        Battle();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        var scene = SceneModule.Instance;
        var container = (ObjectMessageContainer)ObjectMessageDispatcher.Instance.GetObjectMessageReciever(FoeHero)!;
        var x = 0f;
        void Stream(int samples)
        {
            for (var i = 0; i < samples; i++)
            {
                // Sent a while ago by the server's clock, so the jitter buffer lets it go at its next pass.
                var sample = Received(FoeHero, Foe, x += 0.1f, serverTime: NetworkClock.GetServerTime() - 500, receiveTime: NetworkClock.GetLocalTime());
                scene.ProcessSignal(sample);
                // This pass releases the sample from the jitter buffer, so it has to run before
                // the container's updates for the sample to be played in the same round.
                game.ProcessSyncSignalList();
                container.Update(0.05f);
                container.Update(0.05f);
            }
        }

        Stream(50);
        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() => Stream(20)));
        Assert.InRange(container.SceneObject.Transform.Position.X, x - 0.35f, x);
        Assert.InRange(m_pool.FreeCount, 1, 4);
    }

    private QORNGameModel Battle()
    {
        m_battle = new BattleWorld();
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        var model = game.GameModel!;
        model.ProcessSignal(Create(Foe, FoeHero));
        // IsType accepts this exact class only, so the casts in the tests hold and the stream
        // really goes through the waiting container.
        Assert.IsType<ObjectMessageContainer>(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(FoeHero));
        return model;
    }
}
