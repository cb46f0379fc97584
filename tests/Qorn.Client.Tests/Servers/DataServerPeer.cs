using Qorn.Net;
using Qorn.Server;
using Qorn.Server.Accounts;
using Qorn.Server.Data;
using Qorn.Server.Rooms;

namespace Qorn.Peers;

/// <summary>
/// The real data server, as the client's tests start it alone: its own temporary database, rooms of one
/// that start at once under one known room id, and the battle port set by the test.
/// </summary>
public sealed class DataServerPeer : DataServer
{
    public const string RoomId = "room-0000-1111-2222-3333-44445555666";

    private readonly SqliteAccountStore m_store;

    public DataServerPeer(TimeSpan? lifetime = null)
        : this(TestServerOptions.Make(lifetime))
    {
    }

    /// <summary>A server on the given options (its clock, its draws, a database another server used before).</summary>
    public DataServerPeer(ServerOptions options)
        : this(options, SqliteAccountStore.Open(options.DatabasePath))
    {
    }

    private DataServerPeer(ServerOptions options, SqliteAccountStore store)
        : this(options, store, new PortBox())
    {
    }

    private DataServerPeer(ServerOptions options, SqliteAccountStore store, PortBox battle)
        : this(options, store, battle, new RoomDirectory())
    {
    }

    private DataServerPeer(ServerOptions options, SqliteAccountStore store, PortBox battle, RoomDirectory rooms)
        : base(options, store, rooms, () => battle.Port)
    {
        m_store = store;
        m_battle = battle;
        Rooms = rooms;
        Start();
    }

    /// <summary>The rooms the server has opened and no battle server has closed yet.</summary>
    public RoomDirectory Rooms { get; }

    /// <summary>The store the server keeps its accounts in, as the battle server would pay a battle into it.</summary>
    public IAccountStore Accounts => m_store;

    private readonly PortBox m_battle;

    /// <summary>When false, the server never sends the session key (the client's connect time-out must end it).</summary>
    public bool SendKey
    {
        get => !Faults.WithholdKey;
        set => Faults.WithholdKey = !value;
    }

    /// <summary>Where the game information sends the clients.</summary>
    public int BattlePort
    {
        get => m_battle.Port;
        set => m_battle.Port = value;
    }

    /// <summary>The account payload the server sends a new guest with this nickname and level.</summary>
    public static byte[] AccountPayload(string nickname, int level)
    {
        var account = new AccountData { Nickname = nickname, Level = level, HeadId = 7, Experience = 120, Mmr = 1500 };
        account.Heroes[1] = 3;
        account.Items[3] = 500;
        return Qorn.Net.AccountPayload.Write(account);
    }

    protected override string NewRoomId() => RoomId;

    /// <summary>The battle port, set by the test and read on the server's thread when a room opens.</summary>
    private sealed class PortBox
    {
        private volatile int m_port;

        public int Port
        {
            get => m_port;
            set => m_port = value;
        }
    }

    /// <summary>When true, disposing stops the server and closes its store but leaves the database for the next one.</summary>
    public bool KeepDatabase { get; set; }

    public new void Dispose()
    {
        base.Dispose();
        m_store.Dispose();
        if (KeepDatabase)
        {
            return;
        }

        File.Delete(Options.DatabasePath);
        File.Delete(Options.DatabasePath + "-wal");
        File.Delete(Options.DatabasePath + "-shm");
    }
}
