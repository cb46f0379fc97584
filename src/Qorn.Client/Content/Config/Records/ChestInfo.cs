namespace Qorn.Content;

/// <summary>
/// A row of the data table "ChestInfo": a chest that can be opened. The client lists only chests that have a
/// row; the drop columns say what the data server draws ("item,count" entries, one weight each, so many draws).
/// </summary>
[ConfData("ChestInfo")]
public sealed class ChestInfo
{
    [ConfDataField("ItemID")]
    public int itemId;

    [ConfDataField("Drop_Money")]
    public List<string> dropMoney = [];

    [ConfDataField("PoolID")]
    public int poolId;

    [ConfDataField("Loot_Stuff_ID")]
    public List<string> lootStuffId = [];

    [ConfDataField("Class_Stuff")]
    public int classStuff;

    [ConfDataField("Numbers_Stuff")]
    public int numbersStuff;

    [ConfDataField("Drop_Stuff")]
    public List<string> dropStuff = [];

    [ConfDataField("Extra_Drop_Stuff")]
    public List<string> extraDropStuff = [];

    [ConfDataField("Drop_Stuff_Limited")]
    public List<string> dropStuffLimited = [];

    [ConfDataField("PoolID_RoleItem")]
    public int poolIdRoleItem;

    [ConfDataField("Loot_RoleItem_ID")]
    public List<string> lootRollItemId = [];

    [ConfDataField("Class_RoleItem")]
    public int classRoleItem;

    [ConfDataField("Numbers_RoleItem")]
    public int numbersRoleItem;

    [ConfDataField("Drop_RoleItem")]
    public List<string> dropRoleItem = [];

    [ConfDataField("Extra_Drop_RoleItem")]
    public List<string> extraDropRoleItem = [];

    [ConfDataField("Drop_RoleItem_Limited")]
    public List<string> dropRoleItemLimited = [];
}
