namespace Qorn.Server.Accounts;

public partial interface IAccountStore
{
    /// <summary>
    /// Raises an owned hero from <paramref name="fromLevel"/> to the next level and takes <paramref name="cost"/>
    /// (item id to count) from the bag. A hero whose stored level is no longer <paramref name="fromLevel"/>
    /// (the same request again, or two at once) is <see cref="LobbyOutcome.AlreadyOwned"/>: that level is had.
    /// </summary>
    LobbyOutcome UpgradeHero(uint playerId, byte heroId, byte fromLevel, IReadOnlyDictionary<uint, long> cost);
}
