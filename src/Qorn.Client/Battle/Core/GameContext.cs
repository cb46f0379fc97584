using Qorn.Content;

namespace Qorn.Battle;

/// <summary>What a battle is: online or not, its mode and its map-and-mode id.</summary>
public class GameContext
{
    public bool isOnline = true;
    private ModeType battleMode;
    private int mapId;

    public ModeType GetBattleMode() => battleMode;

    public void SetBattleMode(ModeType mode) => battleMode = mode;

    public int GetMapId() => mapId;

    public void SetMapId(int id) => mapId = id;
}
