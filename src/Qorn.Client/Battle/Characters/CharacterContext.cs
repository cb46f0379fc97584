using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The blackboard of one character: who it belongs to, its body and the values its parts share.</summary>
public class CharacterContext : VariableContext
{
    public uint PlayerId { get; set; }

    public uint PlayerUniqueId { get; set; }

    public int CharacterId { get; set; }

    /// <summary>The entity-registry id of the body.</summary>
    public string InstanceId { get; set; } = string.Empty;

    public TeamHelper.PlayerType PlayerType { get; set; }

    public bool IsDead { get; set; }

    public bool IsInvisible { get; set; }

    /// <summary>The hero's body in the scene; none until it is built and after it is released.</summary>
    public SceneObject? gameActor { get; set; }
}
