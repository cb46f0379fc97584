namespace Qorn.Battle;

/// <summary>
/// What the battle's smoke clouds tell the aim helpers, the weapons' range lock and the name plates, as worked
/// out once per frame: whether any cloud stands, whether the local hero stands in one, and which enemy objects do.
/// </summary>
public interface ISmokeAreas
{
    bool HaveSmokeArea();

    bool MyselfInSmokeArea();

    /// <summary>Whether the enemy object of that unique id stands in a cloud.</summary>
    bool IsItemInSmokeArea(uint uniqueId);
}
