using QORN;
using Qorn.Content;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Team membership as the room sees it, and the side variants of effect and sound ids.</summary>
public class TeamHelper : Singleton<TeamHelper>
{
    private readonly HashSet<SceneObject> enemyObjs = [];
    private readonly HashSet<SceneObject> comradeObjs = [];
    private bool isDirty;

    /// <summary>Sides as seen from the local player.</summary>
    public enum PlayerType
    {
        Self = 0,
        Comrade = 1,
        Enemy = 2,
    }

    public bool IsDirty => isDirty;

    /// <summary>A player the room does not know is in group 0, so only in no team.</summary>
    public static bool PlayerIsInTeam(uint playerId, TeamType team)
    {
        var group = QORNGameManager.Instance.GetRoomData()?.GetPlayerGroupIDByPlayerID(playerId) ?? 0;
        return group == BattleSides.GroupOfTeam(team);
    }

    /// <summary>The variant of an effect for that side; the id itself when the table has no variants for it.</summary>
    public static string GetEffectId(string id, PlayerType type) => Variant(ConfRowLookup.Find<TeamEffectData>("id", id), id, type);

    public static string GetAudioId(string id, PlayerType type) => Variant(ConfRowLookup.Find<TeamAudioData>("id", id), id, type);

    public void SetSelf(SceneObject obj)
    {
        isDirty |= enemyObjs.Remove(obj) | comradeObjs.Remove(obj);
    }

    public void AddEnemy(SceneObject obj)
    {
        isDirty |= enemyObjs.Add(obj) | comradeObjs.Remove(obj);
    }

    public void AddComrade(SceneObject obj)
    {
        isDirty |= comradeObjs.Add(obj) | enemyObjs.Remove(obj);
    }

    private static string Variant(TeamEffectData? row, string id, PlayerType type) =>
        row == null ? id : Pick(row.comradeId, row.enemyId, id, type);

    private static string Variant(TeamAudioData? row, string id, PlayerType type) =>
        row == null ? id : Pick(row.comradeId, row.enemyId, id, type);

    private static string Pick(string comradeId, string enemyId, string id, PlayerType type)
    {
        var chosen = type switch
        {
            PlayerType.Comrade => comradeId,
            PlayerType.Enemy => enemyId,
            _ => id,
        };
        return string.IsNullOrEmpty(chosen) ? id : chosen;
    }
}
