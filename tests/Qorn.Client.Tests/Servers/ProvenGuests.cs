using System.Security.Cryptography;
using Qorn.Net;
using Qorn.Server.Accounts;
using Qorn.Server.Login;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Peers;

/// <summary>
/// Guest accounts made the way the account-id service makes them (a random install secret, an account id and
/// its token), with the proof a data-server login must carry for each.
/// </summary>
public static class ProvenGuests
{
    public static (uint PlayerId, LoginProof Proof) Make(IAccountStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var secret = RandomNumberGenerator.GetHexString(32, lowercase: true);
        var vid = AccountTokens.NewVid();
        var identity = store.CreateIdentity(AccountService.GuestPlatform, secret, vid, AccountTokens.DigestFor(vid, secret))
            ?? throw new InvalidOperationException("the store made no account id");
        return (identity.PlayerId, new LoginProof(vid, AccountTokens.Token(vid, secret)));
    }

    /// <summary>
    /// A proven guest under a chosen player id, for the tests whose fixtures name their players: the account is
    /// made as a login of the store makes it, and the account-id entry the service would have made for it is
    /// written into the store's file beside it.
    /// </summary>
    public static LoginDataServerParam Login(DataServerPeer data, uint playerId)
    {
        ArgumentNullException.ThrowIfNull(data);
        var store = data.Accounts;
        if (store.Find(playerId) is null)
        {
            store.LoginGuest(playerId);
        }

        // The store makes its table of account ids on first use.
        store.FindPlayerByVid(string.Empty);
        var secret = RandomNumberGenerator.GetHexString(32, lowercase: true);
        var vid = AccountTokens.NewVid();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + data.Options.DatabasePath))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO account_ids (platform_key, vid, player_id, token_digest) VALUES ($key, $vid, $player, $token);";
            command.Parameters.AddWithValue("$key", SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(AccountService.GuestPlatform + "\0" + secret)));
            command.Parameters.AddWithValue("$vid", vid);
            command.Parameters.AddWithValue("$player", (long)playerId);
            command.Parameters.AddWithValue("$token", AccountTokens.DigestFor(vid, secret));
            command.ExecuteNonQuery();
        }

        return new LoginDataServerParam { m_player_id = playerId, m_proof = new LoginProof(vid, AccountTokens.Token(vid, secret)) };
    }

    /// <summary>The network module's login of a new proven guest.</summary>
    public static LoginDataServerParam Login(IAccountStore store)
    {
        var (playerId, proof) = Make(store);
        return new LoginDataServerParam { m_player_id = playerId, m_proof = proof };
    }

    /// <summary>A bare client's login of a new proven guest, sent; the player id it logs in as.</summary>
    public static uint LogIn(this RawClient client, IAccountStore store)
    {
        ArgumentNullException.ThrowIfNull(client);
        var (playerId, proof) = Make(store);
        client.Send(new Protocol.Role.LoginCmd(), proof.ToBytes(), playerId);
        return playerId;
    }
}
