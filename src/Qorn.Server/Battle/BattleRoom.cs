using Protocol.Battle;
using Qorn.Server.Battle.Modes;

namespace Qorn.Server.Battle;

/// <summary>A room on the battle server: its seats, heroes and the mode's progress.</summary>
internal sealed class BattleRoom(string roomId, int mapId, long createdAt)
{
    public string RoomId { get; } = roomId;

    public int MapId { get; } = mapId;

    public long CreatedAt { get; } = createdAt;

    /// <summary>The lane of the server's turn its seated connections are read and relayed in (0: the server's own thread).</summary>
    public int Lane { get; init; }

    public List<BattleSeat> Seats { get; } = [];

    public NotifyBattleRoomStateCmd.State State { get; set; } = NotifyBattleRoomStateCmd.State.kHeroSelect;

    /// <summary>Server time the battle began; 0 before.</summary>
    public long BattleStartedAt { get; set; }

    /// <summary>The objective of the room's map, chosen by <see cref="ModeRules"/> when it is first asked.</summary>
    public IModeRule? Mode { get; set; }

    /// <summary>Server time up to which <see cref="Mode"/> has been moved on.</summary>
    public long SteppedAt { get; set; }

    /// <summary>Server time the clients were last sent the progress.</summary>
    public long ProgressSentAt { get; set; }

    /// <summary>Kills of group 1 and group 2.</summary>
    public int[] GroupKills { get; } = new int[3];

    /// <summary>Objects the players created through scene commands, by unique id, with the seat that created each.</summary>
    public Dictionary<uint, BattleSeat> Objects { get; } = [];

    /// <summary>The buffs lasting on the room's objects.</summary>
    public RoomBuffs Buffs { get; } = new();

    /// <summary>The repair stations standing in the room: its tick looks for them only while there are some.</summary>
    public int Stations { get; set; }

    public bool Ended => State == NotifyBattleRoomStateCmd.State.kGameOver;

    public BattleSeat? SeatOf(uint playerId) => Seats.Find(s => s.PlayerId == playerId);

    public IEnumerable<ServerConnection> Connections
    {
        get
        {
            foreach (var seat in Seats)
            {
                if (seat.Connection is { Closed: false } connection)
                {
                    yield return connection;
                }
            }
        }
    }

    /// <summary>
    /// The seat an object belongs to: a hero, what a hero carries under its id plus an offset, or an object
    /// made by a scene command; null for an id the room has not seen.
    /// </summary>
    public BattleSeat? OwnerOf(uint objId)
    {
        if (HeroByObjId(objId) is { } hero)
        {
            return hero.Owner;
        }

        foreach (var offset in HeroOffsets)
        {
            if (objId > offset && HeroByObjId(objId - offset) is { } carrier)
            {
                return carrier.Owner;
            }
        }

        return Objects.GetValueOrDefault(objId);
    }

    /// <summary>A hero's deployed shield, mounted aircraft and healing drone take its id plus these.</summary>
    private static readonly uint[] HeroOffsets = [5, 6, 10];

    public BattleHero? HeroByObjId(uint objId)
    {
        foreach (var seat in Seats)
        {
            if (seat.Hero is { } hero && hero.ObjId == objId)
            {
                return hero;
            }
        }

        return null;
    }
}
