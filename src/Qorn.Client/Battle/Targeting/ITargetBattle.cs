namespace Qorn.Battle;

/// <summary>
/// What the target queries read of the running battle: its object registry, its heroes and its sides. The game
/// answers through the game manager; a test stages a battle of its own.
/// </summary>
public interface ITargetBattle
{
    /// <summary>The object registry of the current game's model; none without a game or a model.</summary>
    GameObjectContainer? Container { get; }

    Character? LocalHero { get; }

    /// <summary>The local player's room id.</summary>
    uint MyPlayerId { get; }

    Character? GetCharacterByUniqueId(uint uniqueId);

    Character? GetCharacterByUserId(uint userId);

    /// <summary>Both players are in the room and in one group.</summary>
    bool IsSameGroupByPlayerID(uint a, uint b);

    /// <summary>The user ids of the group facing that player, in the room's order; none when it is not in the room.</summary>
    IReadOnlyList<uint>? GetEnemyGroupOfPlayer(uint playerId);
}
