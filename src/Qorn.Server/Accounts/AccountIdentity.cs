namespace Qorn.Server.Accounts;

/// <summary>A platform account's entry in the account-id service: the account id it maps to and the player behind it.</summary>
public sealed record AccountIdentity(string Vid, uint PlayerId);
