using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The game model's blackboard: its characters, the local one and the map.</summary>
public class ModelContext : VariableContext
{
    public readonly List<Character> characterList = [];
    public Character? localCharacter;
    public int mapId;
}
