namespace velmora.account;

/// <summary>Module ids of the maker's WebSocket service.</summary>
public static class ModuleId
{
    public const string Login = "1";
    public const string InventFriends = "105";
}
