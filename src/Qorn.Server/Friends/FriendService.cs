using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Qorn.Net;
using Qorn.Server.Accounts;

namespace Qorn.Server.Friends;

/// <summary>
/// The friend module of the message channel: invitations by link, accepting them, the friend list with each
/// friend's online state, short messages and deleting a friend. A connection is nobody until its login carries
/// an account id together with that account's token (checked against the account store); every later request
/// acts for that verified account only, so a user id typed into a request can never speak for someone else.
/// Friendships and open invitations live in the account store; an invitation's token is kept only as a digest.
/// Pushed notices (a friend coming online or going offline, a friend's message) reach the friend's connections.
/// </summary>
public sealed class FriendService
{
    public const string LoginModule = "1";
    public const string FriendModule = "105";
    public const int LoginType = 1;
    public const int ListType = 5001;
    public const int InviteType = 5002;
    public const int AcceptType = 5003;
    public const int RefuseType = 5004;
    public const int OnlineType = 5005;
    public const int MessageType = 5006;
    public const int ReceivedMessageType = 5007;
    public const int DeleteType = 5008;

    /// <summary>The link's own path; the service's HTTP listener serves a short page there.</summary>
    public const string InvitePath = "/velmora/invite";

    public const int MaxMessageChars = 256;
    public const int MaxTagChars = 32;
    public const int MaxIdChars = 64;

    public const string NotLoggedIn = "not logged in";
    public const string BadLogin = "the account id and token do not match";
    public const string UnknownRequest = "unknown request";
    public const string NoSuchInvitation = "no such invitation";
    public const string OwnInvitation = "an invitation of your own";
    public const string NotAFriend = "not a friend";
    public const string FriendOffline = "the friend is offline";
    public const string BadMessage = "the message is empty or too long";
    public const string TooManyFriends = "too many friends";

    /// <summary>Every error an answer may carry.</summary>
    public static readonly IReadOnlyList<string> Errors =
        [NotLoggedIn, BadLogin, UnknownRequest, NoSuchInvitation, OwnInvitation, NotAFriend, FriendOffline, BadMessage, TooManyFriends];

    private readonly IAccountStore m_accounts;
    private readonly string m_linkBase;
    private readonly Func<long> m_now;
    private readonly object m_gate = new();
    private readonly Dictionary<string, List<FriendSession>> m_online = new(StringComparer.Ordinal);

    /// <param name="linkBase">The HTTP listener's address, where the invitation links point.</param>
    /// <param name="now">Milliseconds since 1970 for the messages' time (the wall clock by default).</param>
    public FriendService(IAccountStore accounts, string linkBase, Func<long>? now = null)
    {
        ArgumentNullException.ThrowIfNull(accounts);
        ArgumentNullException.ThrowIfNull(linkBase);
        m_accounts = accounts;
        m_linkBase = linkBase.TrimEnd('/');
        m_now = now ?? (static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    /// <summary>A connection's session; <paramref name="push"/> queues a message on that connection.</summary>
    public FriendSession Open(Action<JsonObject> push)
    {
        ArgumentNullException.ThrowIfNull(push);
        return new FriendSession(push);
    }

    /// <summary>The connection has ended: its account goes offline when it has no other connection.</summary>
    public void Close(FriendSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        LogOut(session);
    }

    /// <summary>Whether a message is the friend module's to answer (login or a friend request).</summary>
    public static bool Handles(JsonObject message) =>
        ChannelMessage.PlainText(message, "moduleId") is LoginModule or FriendModule;

    /// <summary>The answer to one request of the session (null when it needs none). Never throws for any message.</summary>
    public JsonObject? Handle(FriendSession session, JsonObject message)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(message);
        var module = ChannelMessage.PlainText(message, "moduleId");
        _ = ChannelMessage.TryGetInt32(message, ChannelMessage.TypeMember, out var type);
        if (module == LoginModule)
        {
            return type == LoginType ? Login(session, message) : null;
        }
        if (module != FriendModule)
        {
            return null;
        }
        if (session.Vid is not { } vid)
        {
            return Failure(type, NotLoggedIn);
        }
        return type switch
        {
            ListType => List(vid),
            InviteType => Invite(vid, message),
            AcceptType => Accept(vid, message),
            RefuseType => Success(RefuseType),
            MessageType => Send(vid, message),
            DeleteType => Delete(vid, message),
            _ => Failure(type, UnknownRequest),
        };
    }

    private JsonObject Login(FriendSession session, JsonObject message)
    {
        var vid = Text(message, "userId");
        var token = Text(message, "token");
        LogOut(session);
        if (vid.Length == 0 || vid.Length > MaxIdChars || token.Length == 0 || !m_accounts.HasToken(vid, AccountTokens.Digest(token)))
        {
            ServerLog.Warning("friends: refused a login whose token does not match its account id");
            return new JsonObject { ["moduleId"] = LoginModule, ["msgType"] = LoginType, ["success"] = 0, ["error"] = BadLogin };
        }
        bool first;
        lock (m_gate)
        {
            session.Vid = vid;
            if (!m_online.TryGetValue(vid, out var sessions))
            {
                m_online[vid] = sessions = [];
            }
            first = sessions.Count == 0;
            sessions.Add(session);
        }
        if (first)
        {
            PushOnline(vid, 1);
        }
        return new JsonObject { ["moduleId"] = LoginModule, ["msgType"] = LoginType, ["success"] = 1 };
    }

    private void LogOut(FriendSession session)
    {
        string vid;
        bool last;
        lock (m_gate)
        {
            if (session.Vid is not { } known)
            {
                return;
            }
            vid = known;
            session.Vid = null;
            var sessions = m_online[vid];
            sessions.Remove(session);
            last = sessions.Count == 0;
            if (last)
            {
                m_online.Remove(vid);
            }
        }
        if (last)
        {
            PushOnline(vid, 0);
        }
    }

    private JsonObject List(string vid)
    {
        var friends = new JsonArray();
        foreach (var friend in m_accounts.Friends(vid))
        {
            friends.Add(new JsonObject { ["userId"] = friend, ["online"] = IsOnline(friend) ? 1 : 0 });
        }
        var answer = Success(ListType);
        answer["friends"] = friends;
        return answer;
    }

    private JsonObject Invite(string vid, JsonObject message)
    {
        var tag = Text(message, "tag");
        if (tag.Length > MaxTagChars)
        {
            tag = tag[..MaxTagChars];
        }
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        m_accounts.AddInvitation(vid, AccountTokens.Digest(token), tag);
        var answer = Success(InviteType);
        // The token closes the link: the client takes what follows "&token=".
        answer["url"] = m_linkBase + InvitePath + "?from=qorn&token=" + token;
        return answer;
    }

    private JsonObject Accept(string vid, JsonObject message)
    {
        var token = Text(message, "token");
        if (token.Length == 0 || token.Length > MaxIdChars)
        {
            return Failure(AcceptType, NoSuchInvitation);
        }
        var digest = AccountTokens.Digest(token);
        if (m_accounts.TakeInvitation(digest) is not { } invitation)
        {
            return Failure(AcceptType, NoSuchInvitation);
        }
        if (invitation.InviterVid == vid)
        {
            // Accepting one's own link leaves it for a friend to use.
            m_accounts.AddInvitation(vid, digest, invitation.Tag);
            return Failure(AcceptType, OwnInvitation);
        }
        if (m_accounts.Friends(vid).Count >= SqliteAccountStore.MaxFriends || m_accounts.Friends(invitation.InviterVid).Count >= SqliteAccountStore.MaxFriends)
        {
            return Failure(AcceptType, TooManyFriends);
        }
        m_accounts.AddFriends(vid, invitation.InviterVid);
        PushTo(invitation.InviterVid, OnlineNotice(vid, 1));
        var answer = Success(AcceptType);
        answer["userId"] = invitation.InviterVid;
        answer["online"] = IsOnline(invitation.InviterVid) ? 1 : 0;
        answer["tag"] = invitation.Tag;
        return answer;
    }

    private JsonObject Send(string vid, JsonObject message)
    {
        var to = Text(message, "to");
        var content = Text(message, "content");
        if (content.Length == 0 || content.Length > MaxMessageChars)
        {
            return Failure(MessageType, BadMessage);
        }
        if (to.Length == 0 || to.Length > MaxIdChars || !m_accounts.AreFriends(vid, to))
        {
            return Failure(MessageType, NotAFriend);
        }
        var notice = new JsonObject
        {
            ["moduleId"] = FriendModule,
            ["msgType"] = ReceivedMessageType,
            ["sender"] = vid,
            ["content"] = content,
            ["time"] = m_now(),
        };
        return PushTo(to, notice) ? Success(MessageType) : Failure(MessageType, FriendOffline);
    }

    private JsonObject Delete(string vid, JsonObject message)
    {
        var friend = Text(message, "userId");
        if (friend.Length == 0 || friend.Length > MaxIdChars || !m_accounts.DeleteFriends(vid, friend))
        {
            return Failure(DeleteType, NotAFriend);
        }
        var answer = Success(DeleteType);
        answer["userId"] = friend;
        return answer;
    }

    private bool IsOnline(string vid)
    {
        lock (m_gate)
        {
            return m_online.ContainsKey(vid);
        }
    }

    private void PushOnline(string vid, int online)
    {
        foreach (var friend in m_accounts.Friends(vid))
        {
            PushTo(friend, OnlineNotice(vid, online));
        }
    }

    private static JsonObject OnlineNotice(string vid, int online) =>
        new() { ["moduleId"] = FriendModule, ["msgType"] = OnlineType, ["userId"] = vid, ["online"] = online };

    /// <summary>Queues a copy on every connection of the account; false when it has none.</summary>
    private bool PushTo(string vid, JsonObject notice)
    {
        FriendSession[] sessions;
        lock (m_gate)
        {
            if (!m_online.TryGetValue(vid, out var list) || list.Count == 0)
            {
                return false;
            }
            sessions = [.. list];
        }
        foreach (var session in sessions)
        {
            session.Push((JsonObject)notice.DeepClone());
        }
        return true;
    }

    private static string Text(JsonObject message, string name) => ChannelMessage.PlainText(message, name) ?? string.Empty;

    private static JsonObject Success(int type) => new() { ["moduleId"] = FriendModule, ["msgType"] = type, ["success"] = 1 };

    private static JsonObject Failure(int type, string error) =>
        new() { ["moduleId"] = FriendModule, ["msgType"] = type, ["success"] = 0, ["error"] = error };
}

/// <summary>One connection of the friend module: nobody until its login is verified.</summary>
public sealed class FriendSession
{
    private readonly Action<JsonObject> m_push;

    internal FriendSession(Action<JsonObject> push)
    {
        m_push = push;
    }

    /// <summary>The verified account of the connection; null before a verified login.</summary>
    public string? Vid { get; internal set; }

    internal void Push(JsonObject message) => m_push(message);
}
