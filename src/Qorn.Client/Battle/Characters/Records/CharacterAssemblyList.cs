namespace Qorn.Battle;

/// <summary>The parts a character's body is assembled from.</summary>
public class CharacterAssemblyList
{
}
