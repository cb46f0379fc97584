namespace Qorn.Server.Accounts;

/// <summary>A store request's outcome and, for a chest opening, the drops it gave (item id to count, in drop order).</summary>
public sealed record StoreAnswer(StoreOutcome Outcome, IReadOnlyList<(uint Item, int Count)> Drops)
{
    public static StoreAnswer Of(StoreOutcome outcome) => new(outcome, []);

    /// <summary>Whether the request holds: applied now, or applied before under the same id.</summary>
    public bool Done => Outcome is StoreOutcome.Applied or StoreOutcome.Repeated;
}
