namespace Qorn.Content;

/// <summary>A row of the data table "AccountLevel": the experience each level of a range needs.</summary>
[ConfData("AccountLevel")]
public sealed class AccountLevelConfig
{
    /// <summary>The first and the last level of the range, joined by "-".</summary>
    [ConfDataField]
    public string? Level;

    [ConfDataField]
    public string? Exp;
}
