using System.Runtime.CompilerServices;
using Protocol.Command;
using Protocol.Role;
using Qorn.Net;
using Qorn.Server.Accounts;
using Qorn.Server.Login;

namespace Qorn.Server.Data;

// Logins: the player id a client names is honoured only with the proof the account-id service gave it (the
// account id and its token, in the login's extra bytes), checked against the service's records before any
// account is read or made. A login that cannot prove its id is answered "locked" (the one refusal the
// protocol has) and changes nothing; a connection refused more than the limit is closed.
public partial class DataServer
{
    private readonly ConditionalWeakTable<ServerConnection, RefusedLoginCount> m_refused_logins = new();
    private readonly HashSet<ServerConnection> m_checking = [];
    private ILoginVerifier? m_verifier;
    private long m_refused_login_count;

    /// <summary>Logins refused so far, over every connection.</summary>
    public long RefusedLogins => Interlocked.Read(ref m_refused_login_count);

    /// <summary>Who proves the logins: the account-id service named in the options, else this server's own store.</summary>
    public ILoginVerifier Verifier
    {
        get => m_verifier ??= Options.Login.AccountIdServiceUrl is { } url
            ? new AccountIdServiceVerifier(url, Http.AccountIdEndpoint.ReadKey())
            : new StoreLoginVerifier(m_accounts);
        init => m_verifier = value;
    }

    private void Login(ServerConnection client, CommandPacket command)
    {
        var playerId = command.head.m_player_id;
        if (m_checking.Contains(client))
        {
            return;
        }

        if (playerId == 0 || LoginProof.Read(command.extra) is not { } proof)
        {
            RefuseLogin(client, playerId, "carries no proof of its player id");
            return;
        }

        Task<bool> check;
        try
        {
            check = Verifier.Verify(playerId, proof);
        }
        catch (AccountDatabaseDamagedException e)
        {
            ServerLog.Error(e.Message);
            check = Task.FromResult(false);
        }

        if (check.IsCompleted)
        {
            EndLogin(client, playerId, check.IsCompletedSuccessfully && check.Result);
            return;
        }

        // An answer from another server: the connection waits, and its next login waits for this one's answer.
        m_checking.Add(client);
        check.ContinueWith(done => Request(() =>
        {
            m_checking.Remove(client);
            if (!client.Closed)
            {
                EndLogin(client, playerId, done.IsCompletedSuccessfully && done.Result);
            }
        }), TaskScheduler.Default);
    }

    private void EndLogin(ServerConnection client, uint playerId, bool proven)
    {
        if (proven)
        {
            AdmitLogin(client, playerId);
        }
        else
        {
            RefuseLogin(client, playerId, "names a player id its proof does not hold for");
        }
    }

    private void RefuseLogin(ServerConnection client, uint playerId, string why)
    {
        Interlocked.Increment(ref m_refused_login_count);
        Warn(client, $"a login as player {playerId} {why}; refused");
        Send(client, new LoginResultCmd { m_result = (byte)LoginResultCmd.Result.kLock });
        var refused = m_refused_logins.GetOrCreateValue(client);
        if (++refused.Count < Options.Login.LoginRefusalLimit)
        {
            return;
        }

        // The answers go out before the connection closes, so the client can still say why.
        ServerLog.Warning($"data: client {client.Id} was refused {refused.Count} logins; disconnected");
        if (client.TakeOutbox() is { } waiting)
        {
            client.TakeRecords();
            SendPacketNow(client, Pack(client, waiting));
        }

        CloseClient(client);
    }

    private sealed class RefusedLoginCount
    {
        public int Count { get; set; }
    }
}
