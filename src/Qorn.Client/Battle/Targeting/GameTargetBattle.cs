/*
 * Forwards each target-query read to the game manager at the moment of the call and caches
 * nothing, so a change of game shows at the next read.
 */
using QORN;

namespace Qorn.Battle;

/// <summary>The running battle as the game manager holds it.</summary>
public sealed class GameTargetBattle : ITargetBattle
{
    public static readonly GameTargetBattle Instance = new();

    /// <summary>
    /// While this is null, the registry, local hero and both character look-ups answer null; player
    /// id and group checks bypass it.
    /// </summary>
    private static QORNGameModel? Model => QORNGameManager.Instance.GetCurrentModel();

    public GameObjectContainer? Container => Model?.GetGameObjectContainer();

    public Character? LocalHero => Model?.Context.localCharacter;

    public uint MyPlayerId => QORNGameManager.Instance.GetMyPlayerID();

    public Character? GetCharacterByUniqueId(uint uniqueId) => Model?.GetCharacterByUniqueId(uniqueId);

    public Character? GetCharacterByUserId(uint userId) => Model?.GetCharacterByUserId(userId);

    public bool IsSameGroupByPlayerID(uint a, uint b) => QORNGameManager.Instance.IsSameGroupByPlayerID(a, b);

    /// <summary>
    /// Null without room data; QORNGameModelHelper turns that into an empty hero list.
    /// </summary>
    public IReadOnlyList<uint>? GetEnemyGroupOfPlayer(uint playerId) => QORNGameManager.Instance.GetRoomData()?.GetEnemyGroupOfPlayer(playerId);
}
