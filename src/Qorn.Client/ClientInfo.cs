namespace Qorn;

/// <summary>Name of the game client, shown in logs and the window title.</summary>
public static class ClientInfo
{
    public const string Name = "Qorn";
}
