namespace Qorn.Battle;

/// <summary>The parts a character's body is assembled from: its base body first, then the parts mounted on it.</summary>
public class CharacterAssemblyList
{
    public BaseCharacterEntity? baseCharacterEntity;

    /// <summary>Parts put on the body's mount points once it is loaded, in this order (a tattoo, for one).</summary>
    public readonly List<MountElement> mountElements = [];
}
