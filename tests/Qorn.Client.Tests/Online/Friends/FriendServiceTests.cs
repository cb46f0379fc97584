/*
 * Runs FriendClient instances against a FriendService on a local HTTP server with a temporary
 * account database. A test sends a request with Do, then waits with Until for the callback that
 * answers it, and only then reads the recorded lists or the store. Each client has its own
 * HeadlessHost world and therefore its own VelmoraWebSocket singleton, which lets two players live
 * in one process. The server and the store are shared by the clients of a test and made anew for
 * each test.
 */
using System.Net;
using System.Text.Json.Nodes;
using Qorn.Client.Tests.Net;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Accounts;
using Qorn.Server.Dispatcher;
using Qorn.Server.Friends;

namespace Qorn.Client.Tests.Online.Friends;

/// <summary>Two players' clients against the friend service over loopback WebSockets.</summary>
public sealed class FriendServiceTests : IDisposable
{
    private const string VidA = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";
    private const string VidB = "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb";

    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-friends-").FullName;
    private readonly SqliteAccountStore m_store;
    private readonly HttpServer m_http;
    private readonly CapturedLog m_log = new();

    public FriendServiceTests()
    {
        m_store = SqliteAccountStore.Open(Path.Combine(m_folder, "accounts.db"));
        m_store.CreateIdentity("guest", "player-a", VidA, AccountTokens.DigestFor(VidA, "player-a"));
        m_store.CreateIdentity("guest", "player-b", VidB, AccountTokens.DigestFor(VidB, "player-b"));
        // Port 0 lets the system pick a free port, so the address is known only from m_http.Url
        // afterwards.
        m_http = new HttpServer(IPAddress.Loopback, 0, lifetime: TimeSpan.FromMinutes(5)) { RecordRequests = false };
        // The clock is fixed so that the time stamp of a delivered message can be compared
        // exactly.
        DispatcherEndpoint.Register(m_http, new ServerOptions(), static () => VAConfig.Instance.server_account_key,
            new FriendService(m_store, m_http.Url, now: static () => 1_767_000_000_000));
    }

    /// <summary>
    /// Built from the same id and name the constructor registers; a change to one without the other
    /// would make the logins fail.
    /// </summary>
    private static string TokenA => AccountTokens.Token(VidA, "player-a");

    private static string TokenB => AccountTokens.Token(VidB, "player-b");

    public void Dispose()
    {
        m_log.Dispose();
        // The server stops before the store closes, so no request can reach a closed database, and
        // the folder goes last because it holds the database file.
        m_http.Dispose();
        m_store.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Two_players_become_friends_by_link_see_each_other_online_talk_and_part()
    {
        using var a = new FriendClient(DispatcherEndpoint.Address(m_http));
        using var b = new FriendClient(DispatcherEndpoint.Address(m_http));
        a.Do(h => h.Login(VidA, TokenA));
        b.Do(h => h.Login(VidB, TokenB));
        a.Until(() => a.Logins.Count == 1);
        b.Until(() => b.Logins.Count == 1);
        Assert.Equal([1], a.Logins);

        a.Do(h => h.SendInventFriends());
        a.Until(() => a.Links.Count == 1);
        var link = a.Links[0];
        Assert.StartsWith(m_http.Url + FriendService.InvitePath, link, StringComparison.Ordinal);
        var token = InventEventHandler.TokenOf(link);
        Assert.Equal(32, token.Length);

        b.Do(h => h.AcceptInvent(token));
        // The push to A shows that the invitation was accepted, so both friend lists requested
        // next must contain the other player.
        a.Until(() => a.Changes.Contains((VidB, 1)));

        a.Do(h => h.GetFriendsList());
        b.Do(h => h.GetFriendsList());
        a.Until(() => a.Lists.Count == 1);
        b.Until(() => b.Lists.Count == 1);
        Assert.Equal(VidB, JsonNode.Parse(a.Lists[0])![0]!["userId"]!.GetValue<string>());
        Assert.Equal(1, JsonNode.Parse(a.Lists[0])![0]!["online"]!.GetValue<int>());
        Assert.Equal(VidA, JsonNode.Parse(b.Lists[0])![0]!["userId"]!.GetValue<string>());

        a.Do(h => h.SendMessageToFriends(VidB, "gg, again?"));
        b.Until(() => b.Messages.Count == 1);
        // The sender's id was not part of A's request; the service adds it from the logged-in
        // connection.
        Assert.Equal((VidA, "gg, again?", 1_767_000_000_000L), b.Messages[0]);

        b.Do(h => h.DeleteFriends(VidA));
        b.Do(h => h.GetFriendsList());
        // The count is 2 because B already asked for a list above. The deletion and the new
        // request go down the same connection, so the second list shows the state after the
        // deletion.
        b.Until(() => b.Lists.Count == 2);
        Assert.Equal("[]", b.Lists[1]);
        // B did the deleting, yet A's side must be empty too: a friendship ends for both.
        Assert.Empty(m_store.Friends(VidA));

        // The invitation was used up: a second use finds nothing.
        Assert.Null(m_store.TakeInvitation(AccountTokens.Digest(token)));
        // Neither the login token nor the invitation token may show up in the log.
        Assert.DoesNotContain(m_log.Messages, m => m.Contains(TokenA, StringComparison.Ordinal) || m.Contains(token, StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string> ForgedLogins() => new()
    {
        { "another player's id with one's own token", VidB, TokenA },
        { "another player's id without a token", VidB, "" },
        { "an id that is no account", "cccccccccccccccccccccccccccccccc", TokenA },
    };

    [Theory]
    [MemberData(nameof(ForgedLogins))]
    public void A_login_whose_token_is_not_the_accounts_is_refused_and_the_connection_acts_for_nobody(string name, string userId, string token)
    {
        // The friendship is written straight to the store, so if the forger were accepted as
        // player B, the deletion would have something to remove.
        m_store.AddFriends(VidA, VidB);
        using var b = new FriendClient(DispatcherEndpoint.Address(m_http));
        b.Do(h => h.Login(VidB, TokenB));
        b.Until(() => b.Logins.Count == 1);
        using var forger = new FriendClient(DispatcherEndpoint.Address(m_http));

        forger.Do(h => h.Login(userId, token));
        forger.Until(() => forger.Logins.Count == 1);
        forger.Do(h => h.SendMessageToFriends(VidA, "send me your gold"));
        forger.Do(h => h.DeleteFriends(VidA));
        // One refusal is expected for each of the two requests. Waiting for both ensures the
        // deletion has been handled before the store is checked.
        forger.Until(() => forger.Raw.Count(r => r.Contains(FriendService.NotLoggedIn, StringComparison.Ordinal)) == 2);

        Assert.True(forger.Logins[0] == 0, name);
        Assert.Equal([VidB], m_store.Friends(VidA));
        Assert.Empty(b.Messages);
    }

    [Fact]
    public void A_message_to_someone_who_is_not_a_friend_is_refused()
    {
        using var a = new FriendClient(DispatcherEndpoint.Address(m_http));
        using var b = new FriendClient(DispatcherEndpoint.Address(m_http));
        a.Do(h => h.Login(VidA, TokenA));
        b.Do(h => h.Login(VidB, TokenB));
        a.Until(() => a.Logins.Count == 1);
        // Both are logged in first, so the refusal cannot come from the recipient being unknown or
        // offline.
        b.Until(() => b.Logins.Count == 1);

        a.Do(h => h.SendMessageToFriends(VidB, "hello stranger"));
        a.Until(() => a.Raw.Any(r => r.Contains(FriendService.NotAFriend, StringComparison.Ordinal)));

        Assert.Empty(b.Messages);
    }

    /// <summary>
    /// The marker includes the ampersand: a token that comes first, right after the question mark,
    /// is not found and gives an empty string. With two tokens the last marker wins, so the second
    /// row gives "second".
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:80/velmora/invite?from=qorn&token=abc", "abc")]
    [InlineData("http://x/?token=first&token=second", "second")]
    [InlineData("http://x/?token=abc", "")]
    [InlineData("", "")]
    public void The_token_of_a_link_is_what_follows_its_last_token_member(string link, string token) =>
        Assert.Equal(token, InventEventHandler.TokenOf(link));

    /// <summary>A player's client: its own world, its channel to the service and what the callbacks said.</summary>
    private sealed class FriendClient : IDisposable
    {
        private readonly HeadlessHost m_host = new();

        public FriendClient(string address)
        {
            using var scope = m_host.World.Enter();
            // The channel for this address is registered before the handler is made and before
            // getInstance is called, so both meet this one.
            EngineWorld.Current.Singletons.GetOrCreate(() => new VelmoraWebSocket(address));
            Handler = new InventEventHandler { isDebug = true };
            Handler.Callback_Login += Logins.Add;
            Handler.Callback_InventFriends += Links.Add;
            Handler.Callback_ChangeFriendsInfo += (id, online) => Changes.Add((id, online));
            Handler.Callback_ReciveMessageFromFriends += (sender, content, time) => Messages.Add((sender, content, time));
            Handler.Callback_GetFriedsLists += Lists.Add;
            Handler.Callback_ReciveFromServer += Raw.Add;
            // Waits for a live connection, so the first request of a test is not made on a channel
            // that is still opening.
            Assert.True(LoopbackPump.RunUntil(m_host, () => VelmoraWebSocket.getInstance().Connection?.IsAlive == true));
        }

        public InventEventHandler Handler { get; }

        public List<int> Logins { get; } = [];

        public List<string> Links { get; } = [];

        public List<(string, int)> Changes { get; } = [];

        public List<(string, string, long)> Messages { get; } = [];

        public List<string> Lists { get; } = [];

        public List<string> Raw { get; } = [];

        /// <summary>
        /// Requests run inside this client's world, since the channel is looked up in whichever
        /// world is current; outside it the request could not find this player's connection.
        /// </summary>
        public void Do(Action<InventEventHandler> request)
        {
            using var scope = m_host.World.Enter();
            request(Handler);
        }

        /// <summary>
        /// Runs this client's host until the condition holds and fails the test if it does not.
        /// </summary>
        public void Until(Func<bool> condition) => Assert.True(LoopbackPump.RunUntil(m_host, condition), "the friend service never answered");

        public void Dispose()
        {
            // The channel is closed from inside its world, while that world still exists.
            using (m_host.World.Enter())
            {
                VelmoraWebSocket.getInstance().Close();
            }
            m_host.Dispose();
        }
    }
}
