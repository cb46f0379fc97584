namespace Qorn.Battle;

/// <summary>The game model's own facts about its battle.</summary>
public class GameModelContext
{
    public int mapId;
}
