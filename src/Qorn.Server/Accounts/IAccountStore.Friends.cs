namespace Qorn.Server.Accounts;

public partial interface IAccountStore
{
    /// <summary>Keeps an invitation of <paramref name="inviterVid"/> under the digest of its token (the token itself is never stored).</summary>
    void AddInvitation(string inviterVid, byte[] tokenDigest, string tag);

    /// <summary>The inviter and tag of the invitation with that token digest, which is used up; null when there is none.</summary>
    (string InviterVid, string Tag)? TakeInvitation(byte[] tokenDigest);

    /// <summary>Makes the two accounts friends of each other; false when they were already.</summary>
    bool AddFriends(string vid, string otherVid);

    /// <summary>The account's friends, in the order they became friends.</summary>
    IReadOnlyList<string> Friends(string vid);

    bool AreFriends(string vid, string otherVid);

    /// <summary>Ends the friendship both ways; false when there was none.</summary>
    bool DeleteFriends(string vid, string otherVid);
}
