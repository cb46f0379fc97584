namespace Qorn.Battle;

/// <summary>The parts a character's body is assembled from: its base body first.</summary>
public class CharacterAssemblyList
{
    public BaseCharacterEntity? baseCharacterEntity;
}
