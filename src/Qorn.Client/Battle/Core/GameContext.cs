using Qorn.Content;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The battle's blackboard: online or not, its mode and its map-and-mode id; an unset value reads 0.</summary>
public class GameContext : VariableContext
{
    public const string BattleModeKey = "_BattleMode";
    public const string MapIdKey = "_MapID";

    public bool isOnline = true;

    public void SetBattleMode(int battle_mode) => SetValue(BattleModeKey, battle_mode);

    public void SetBattleMode(ModeType mode) => SetBattleMode((int)mode);

    public ModeType GetBattleMode() => (ModeType)GetInt(BattleModeKey);

    public void SetMapID(int map_id) => SetValue(MapIdKey, map_id);

    public int GetMapID() => GetInt(MapIdKey);

    public void SetMapId(int id) => SetMapID(id);

    public int GetMapId() => GetMapID();
}
