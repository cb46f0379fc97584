namespace Qorn.Battle;

/// <summary>The slots a body is assembled from: three body parts and seven trinkets.</summary>
public enum CharacterElementType
{
    BodyPart01 = 0,
    BodyPart02 = 1,
    BodyPart03 = 2,
    Trinket01 = 3,
    Trinket02 = 4,
    Trinket03 = 5,
    Trinket04 = 6,
    Trinket05 = 7,
    Trinket06 = 8,
    Trinket07 = 9,
}
