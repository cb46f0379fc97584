namespace Qorn.Net;

/// <summary>
/// One player's account as the data server keeps it and sends it at login: what both ends must agree on.
/// The currencies are bag items under <see cref="GoldItemId"/> and <see cref="DiamondItemId"/>, so the
/// client shows them with the rest of the bag.
/// </summary>
public sealed class AccountData
{
    // The client's currency bar shows item 1 as crystals and item 2 as gold; both ends count them so.
    public const uint GoldItemId = 2;
    public const uint DiamondItemId = 1;

    /// <summary>The item a battle's experience drop goes under: the end screen's experience figure and level bar.</summary>
    public const uint ExperienceItemId = 3;

    /// <summary>Longest nickname in UTF-8 bytes; the wire keeps its length in one byte.</summary>
    public const int MaxNicknameBytes = 32;

    public uint PlayerId { get; set; }

    /// <summary>The name others see; an account that has not chosen one shows the "guest" name the server gave it.</summary>
    public string Nickname { get; set; } = string.Empty;

    /// <summary>
    /// Whether the player chose <see cref="Nickname"/>. The account's own login data carries no name until then,
    /// which is how the client knows to ask for one.
    /// </summary>
    public bool NameChosen { get; set; } = true;

    public int Level { get; set; } = 1;

    public int Experience { get; set; }

    public uint HeadId { get; set; }

    public int Mmr { get; set; }

    public int Games { get; set; }

    public int Wins { get; set; }

    /// <summary>Owned heroes: hero id to hero level.</summary>
    public SortedDictionary<byte, byte> Heroes { get; } = [];

    /// <summary>Owned items, currencies included: item id to count.</summary>
    public SortedDictionary<uint, long> Items { get; } = [];

    /// <summary>What each owned hero wears: hero id to outfit slot to item id.</summary>
    public SortedDictionary<byte, SortedDictionary<byte, uint>> Outfits { get; } = [];

    /// <summary>Items the player has not looked at yet (the bag's "new" mark).</summary>
    public SortedSet<uint> NewMarks { get; } = [];

    /// <summary>Chests bought in the chest store: chest id to purchases, which its purchase limit counts.</summary>
    public SortedDictionary<uint, int> ChestPurchases { get; } = [];

    /// <summary>Gold-shop offers bought: offer id to purchases, which its purchase limit counts.</summary>
    public SortedDictionary<int, int> GoldPurchases { get; } = [];

    public long Gold => Items.GetValueOrDefault(GoldItemId);
}
