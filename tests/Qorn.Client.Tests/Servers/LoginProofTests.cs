/*
 * Runs real game servers and speaks to the data server through raw connections, as a player or a
 * forger would. ProvenGuests makes an account and its matching proof; a test then sends a LoginCmd
 * with an id and proof of its choice and reads the answers that come back. Connect must take the
 * key before anything is sent. Two tests leave the socket aside: one calls the HTTP verifier
 * directly, the other feeds damaged bytes to LoginProof.Read.
 */
using System.Text;
using Protocol.Role;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Http;
using Qorn.Server.Login;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// A data-server login names its player id and must prove it with the account id and token the account-id
/// service handed out. Against the real servers: a hostile client naming the honest player's id (or an unused
/// one) is answered "locked", takes nothing over and makes no account; the honest player is not kicked and is
/// still served; a few refusals close the hostile connection.
/// </summary>
public sealed class LoginProofTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// servers and counters. The exact RefusedLogins check relies on that.
    /// </summary>
    private readonly GameServers m_servers = GameServers.Start(TestServerOptions.Make());

    /// <summary>
    /// Each value stands for one pair of player id and proof bytes, built by the switch in the
    /// theory below. IdZero is served by the default arm, so a new value without its own arm would
    /// silently test id 0.
    /// </summary>
    public enum Forgery
    {
        NoProof,
        WrongToken,
        AnotherAccountsProof,
        NotAProof,
        UnusedIdWithoutProof,
        UnusedIdWithAnotherAccountsProof,
        IdZero,
    }

    public void Dispose()
    {
        // The servers must stop first, because an open database file cannot be deleted on every
        // platform. The suffixes are SQLite's side files; File.Delete accepts one that does not
        // exist.
        m_servers.Dispose();
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(m_servers.Options.DatabasePath + suffix);
        }
    }

    [Theory]
    [InlineData(Forgery.NoProof)]
    [InlineData(Forgery.WrongToken)]
    [InlineData(Forgery.AnotherAccountsProof)]
    [InlineData(Forgery.NotAProof)]
    [InlineData(Forgery.UnusedIdWithoutProof)]
    [InlineData(Forgery.UnusedIdWithAnotherAccountsProof)]
    [InlineData(Forgery.IdZero)]
    public void A_login_that_cannot_prove_its_id_is_refused_and_the_owner_plays_on(Forgery forgery)
    {
        var accounts = m_servers.Accounts;
        var (ownerId, ownerProof) = ProvenGuests.Make(accounts);
        var (_, otherProof) = ProvenGuests.Make(accounts);
        using var owner = Connect();
        // The owner has to be logged in before the forger arrives, or there would be no session to
        // take over or kick.
        owner.Send(new LoginCmd(), ownerProof.ToBytes(), ownerId);
        Assert.NotNull(owner.WaitFor(c => c.cmd is LoginResultCmd { m_result: (byte)LoginResultCmd.Result.kOk }, Limit));

        const uint unused = 4_000_000;
        // WrongToken joins the owner's account id to another guest's token, so both halves are
        // genuine but do not belong together. NotAProof holds the owner's right values in the
        // wrong byte form. The unused id must belong to no account, as the lookup further down
        // expects null for it.
        var (id, extra) = forgery switch
        {
            Forgery.NoProof => (ownerId, null),
            Forgery.WrongToken => (ownerId, new LoginProof(ownerProof.Vid, otherProof.Token).ToBytes()),
            Forgery.AnotherAccountsProof => (ownerId, otherProof.ToBytes()),
            Forgery.NotAProof => (ownerId, Encoding.ASCII.GetBytes(ownerProof.Vid + " " + ownerProof.Token)),
            Forgery.UnusedIdWithoutProof => (unused, null),
            Forgery.UnusedIdWithAnotherAccountsProof => (unused, otherProof.ToBytes()),
            _ => (0u, otherProof.ToBytes()),
        };
        using var hostile = Connect();
        hostile.Send(new LoginCmd(), extra, id);

        var answer = hostile.WaitFor(c => c.cmd is LoginResultCmd, Limit);
        Assert.Equal((byte)LoginResultCmd.Result.kLock, ((LoginResultCmd)answer!.cmd).m_result);
        Assert.DoesNotContain(hostile.Received, c => c.cmd is NotifyAllDataCmd);
        Assert.Null(accounts.Find(unused));

        // The owner was not kicked and is still served as himself.
        owner.Send(new DragCareerDataCmd(), null, ownerId);
        // Waiting for this reply gives an earlier kick time to arrive before the next line looks
        // for one.
        Assert.NotNull(owner.WaitFor(c => c.cmd is DragCareerDataResultCmd, Limit));
        Assert.DoesNotContain(owner.Received, c => c.cmd is KickCmd);
        // Exactly one: the forger's login is counted and the owner's accepted one is not.
        Assert.Equal(1, m_servers.Data.RefusedLogins);
    }

    [Fact]
    public void A_connection_refused_a_few_logins_is_closed_with_its_answer()
    {
        var (ownerId, _) = ProvenGuests.Make(m_servers.Accounts);
        using var hostile = Connect();
        var limit = m_servers.Options.Login.LoginRefusalLimit;
        for (var i = 0; i < limit; i++)
        {
            hostile.Send(new LoginCmd(), null, ownerId);
        }

        // The predicate matches nothing, so the wait can only end in null. Checking Open as well
        // tells a closed connection from a wait that merely ran out.
        Assert.True(hostile.WaitFor(_ => false, Limit) is null && !hostile.Open, "the connection is closed");
        // As many refusals as logins sent shows that the last answer goes out before the
        // connection closes.
        Assert.Equal(limit, hostile.Received.Count(c => c.cmd is LoginResultCmd { m_result: (byte)LoginResultCmd.Result.kLock }));

        // A proven login on a new connection goes on as ever.
        using var honest = Connect();
        honest.LogIn(m_servers.Accounts);
        Assert.NotNull(honest.WaitFor(c => c.cmd is NotifyAllDataCmd, Limit));
    }

    [Fact]
    public async Task A_data_server_apart_from_the_accounts_asks_the_account_id_service_over_http()
    {
        var (playerId, proof) = ProvenGuests.Make(m_servers.Accounts);
        var (otherId, _) = ProvenGuests.Make(m_servers.Accounts);
        using var service = new AccountIdServiceVerifier(new Uri(m_servers.Http.Url.TrimEnd('/') + AccountIdEndpoint.Path), AccountIdEndpoint.ReadKey());

        Assert.True(await service.Verify(playerId, proof));
        Assert.False(await service.Verify(otherId, proof));
        // The last character is swapped for a different one, '0' for '1' and anything else for
        // '0', so the token keeps its length and is certain to be wrong.
        Assert.False(await service.Verify(playerId, proof with { Token = proof.Token[..^1] + (proof.Token[^1] == '0' ? '1' : '0') }));

        // A service that does not answer proves nothing.
        using var nobody = new AccountIdServiceVerifier(new Uri("http://127.0.0.1:9/account/id"), AccountIdEndpoint.ReadKey());
        // Nothing is expected to listen at that address; the failed request must come back as
        // false, not as an exception.
        Assert.False(await nobody.Verify(playerId, proof));
    }

    [Fact]
    public void Mutated_proofs_read_as_a_proof_or_as_none_and_never_throw()
    {
        var random = new Random(20261231);
        // The byte form is 32 characters of account id, one separator at index 32, then 64
        // characters of token from index 33: 97 bytes in all.
        var seed = new LoginProof(AccountIdsHex(random, 32), AccountIdsHex(random, 64)).ToBytes()!;
        Assert.Equal(new LoginProof(Encoding.ASCII.GetString(seed, 0, 32), Encoding.ASCII.GetString(seed, 33, 64)), LoginProof.Read(seed));
        for (var i = 0; i < 20_000; i++)
        {
            var bytes = seed.ToList();
            for (var n = random.Next(1, 5); n > 0; n--)
            {
                switch (random.Next(4))
                {
                    // When the list is empty the guards on this case and the next fail and the
                    // default arm appends instead, so no index is drawn from an empty list.
                    case 0 when bytes.Count > 0:
                        bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                        break;
                    case 1 when bytes.Count > 0:
                        bytes.RemoveAt(random.Next(bytes.Count));
                        break;
                    case 2:
                        bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(256));
                        break;
                    default:
                        // Adds up to 599 bytes, which carries the input far past the 97 of a real
                        // proof.
                        bytes.AddRange(Enumerable.Repeat((byte)'a', random.Next(600)));
                        break;
                }
            }

            if (LoginProof.Read(bytes.ToArray()) is { } proof)
            {
                // Whatever is accepted must write back to the same bytes, so a proof has a single
                // byte form and stray bytes cannot be quietly dropped.
                Assert.Equal(bytes, proof.ToBytes());
            }
        }
    }

    private static string AccountIdsHex(Random random, int length) =>
        string.Concat(Enumerable.Range(0, length).Select(_ => "0123456789abcdef"[random.Next(16)]));

    /// <summary>
    /// Returns a client that already has its key, ready to send. The caller disposes it.
    /// </summary>
    private RawClient Connect()
    {
        var client = new RawClient(m_servers.Data.Port, compress: false);
        client.TakeKey(Limit);
        return client;
    }
}
