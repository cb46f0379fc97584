namespace velmora.account;

/// <summary>Whether the game may offer binding the guest account to Game Center.</summary>
public enum GCState
{
    None = 0,
    Accessible = 1,

    /// <summary>The bind may be offered now.</summary>
    Showable = 2,

    /// <summary>The bind has been started and is not offered again.</summary>
    Disable = 3,
}
