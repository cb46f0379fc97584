using Qorn.Net;

namespace Qorn.Server.Accounts;

/// <summary>
/// Where accounts and player data live. Every write is one transaction, and a write that returned is on
/// disk. Safe to call from the servers' threads at once.
/// </summary>
public partial interface IAccountStore : IDisposable
{
    /// <summary>The account, or null when there is none under that id.</summary>
    AccountData? Find(uint playerId);

    /// <summary>
    /// The account under <paramref name="playerId"/>, made as a fresh guest account when there is none; an id
    /// of 0 asks for a new account under a new id.
    /// </summary>
    AccountData LoginGuest(uint playerId);

    /// <summary>False when there is no such account.</summary>
    bool SetNickname(uint playerId, string nickname);

    /// <summary>Adds one battle's outcome to the account; false when there is no such account.</summary>
    bool AddBattleResult(uint playerId, BattleReward reward);
}
