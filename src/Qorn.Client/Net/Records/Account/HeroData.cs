namespace Qorn.Net;

/// <summary>One owned hero: its level and what it wears in each part.</summary>
public class HeroData
{
    public byte m_hero_lv;
    public Dictionary<BagItemType, uint> m_equip_map = [];

    /// <summary>The item equipped in that part, 0 when none.</summary>
    public uint GetEquipItemValue(BagItemType type) => m_equip_map.GetValueOrDefault(type);
}
