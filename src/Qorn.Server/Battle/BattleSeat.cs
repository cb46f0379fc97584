namespace Qorn.Server.Battle;

/// <summary>One player in a battle room and the connection that speaks for it.</summary>
internal sealed class BattleSeat(BattleRoom room, uint playerId, uint teamId, byte groupId)
{
    public BattleRoom Room { get; } = room;

    public uint PlayerId { get; } = playerId;

    public uint TeamId { get; } = teamId;

    public byte GroupId { get; } = groupId;

    public ServerConnection? Connection { get; set; }

    public BattleHero? Hero { get; set; }

    /// <summary>The scene object id the join gave this player; its scene effects travel under it.</summary>
    public uint SceneObjId { get; set; }

    public bool Ready { get; set; }

    /// <summary>The team voice room the seat has joined; null when it is in none.</summary>
    public string? VoiceRoom { get; set; }

    /// <summary>What the player last stored for the room to read (its hero pick); empty until it stores some.</summary>
    public byte[] BattleData { get; set; } = [];

    /// <summary>A hero is picked (the stored data names one) or already made, so the pick need not hold the room up.</summary>
    public bool Picked => Hero != null || (BattleData.Length >= 4 && BitConverter.ToInt32(BattleData, 0) != 0);

    public int Kills { get; set; }

    public int Deaths { get; set; }

    /// <summary>Health and shield points this player's hits and skills took from enemies: the end screen's damage figure.</summary>
    public long DamageDealt { get; set; }

    /// <summary>Health this player's skills gave back (the user's own included): the end screen's healing figure.</summary>
    public long Healed { get; set; }
}
