namespace Qorn.Ui;

/// <summary>The client's copy of the local player's account as the data server sent it.</summary>
public class MyAllData
{
    public uint m_player_id;
    public string? m_nickname;
    public int m_level;
    public uint m_head_id;
    public int m_exp;
    public Dictionary<byte, HeroData> m_hero_map = [];
    public Dictionary<uint, BagItemData> m_bag = [];
    public int m_mmr;
    public Dictionary<uint, int> m_chest_store_buy_history = [];
    public Dictionary<int, int> m_gold_shop_buy_history = [];
}
