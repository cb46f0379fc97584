namespace Qorn.Battle;

/// <summary>A player of the battle as the model knows it: who, which hero and which battle object.</summary>
public class GamePlayer
{
    public GamePlayer(GamePlayerControllerType controllerType) => ControllerType = controllerType;

    public uint Id { get; set; }

    public uint UniqueId { get; set; }

    public GamePlayerControllerType ControllerType { get; }

    public CharacterAssemblyList? AssemblyList { get; set; }

    public uint CharacterId { get; set; }

    public int AvatarId { get; set; }

    public int TatooId { get; set; }
}
