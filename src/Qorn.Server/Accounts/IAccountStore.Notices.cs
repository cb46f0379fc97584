namespace Qorn.Server.Accounts;

public partial interface IAccountStore
{
    /// <summary>The notices, in the order they are shown.</summary>
    IReadOnlyList<NoticeRecord> Notices();

    /// <summary>Puts the notices in once: when the store holds none yet. False when it already had some.</summary>
    bool SeedNotices(IEnumerable<NoticeRecord> notices);
}
