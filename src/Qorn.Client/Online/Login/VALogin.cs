using System.Globalization;
using System.Text;
using Qorn.Content;
using Qorn.Core;
using velmora.account;

namespace Qorn.Online;

/// <summary>
/// The client of the account service: guest, e-mail, registration, binding, password reminder and logout,
/// with the last login kept as a saved session. The saved e-mail credentials are enciphered under a key
/// from the settings, never stored or logged in the clear, and a logout removes them.
/// </summary>
public static partial class VALogin
{
    public const string deviceIdKey = "did";
    public const string vidKey = "vid";
    public const string vNickNameKey = "vname";
    public const string guestKey = "isGuest";
    public const string lastestLoginTimeKey = "lastestLoginTime";
    public const string credentialsKey = "credentials";
    public const string splitString = "_::_";
    public const string CredentialsKeySetting = "AccountCredentialsKey";
    private const string UnreadableReply = "the account service's reply cannot be read";

    public static string xxvaKey { get => S.CredentialsKey ??= GameSettings.Get(CredentialsKeySetting); set => S.CredentialsKey = value; }

    public static event Action<string?, string?>? loginResultHandler { add => S.Login += value; remove => S.Login -= value; }
    /// <summary>Failed requests (error text, response code): the request runner's handlers, which every account-service request reports to.</summary>
    public static event Action<string, long>? networkErrorHandler { add => AccountRequestRunner.networkErrorHandler += value; remove => AccountRequestRunner.networkErrorHandler -= value; }
    public static event Action<string?, string?>? eMailRegisterResultHandler { add => S.Register += value; remove => S.Register -= value; }
    public static event Action<string?, string?>? eMailBindResultHandler { add => S.Bind += value; remove => S.Bind -= value; }
    public static event Action<string?>? remindEMailPasswordResultHandler { add => S.Remind += value; remove => S.Remind -= value; }

    public static Session? LastestLoginSession => S.Session;

    public static Session? Initialize(string gameId, string url)
    {
        S.GameId = gameId ?? throw new ArgumentNullException(nameof(gameId));
        S.Url = url ?? throw new ArgumentNullException(nameof(url));
        VAProtocol.SetUrl(url);
        S.Session = LoadLastestLoginSession();
        return S.Session;
    }

    public static void FastLogin()
    {
        if (S.Session is not { isGuest: false } session)
        {
            GuestLogin();
            return;
        }

        EMailLogin(session.email, session.password);
    }

    public static void GuestLogin()
    {
        var protocol = new VAProtocolInstantEnter();
        protocol.Request.DeviceId = DeviceInfo.UniqueId;
        SendProtocol(protocol, p =>
        {
            if (p.Response.Code == "0")
            {
                Replace(new Session { did = p.Request.DeviceId!, isGuest = true, vid = p.Response.VelmoraId!, lastestLogin = DateTime.Now });
            }

            S.Login?.Invoke(p.Response.Code, p.Response.VelmoraId);
        });
    }

    public static void EMailLogin(string email, string password)
    {
        var protocol = new VAProtocolEmailEnter();
        (protocol.Request.GameId, protocol.Request.Email, protocol.Request.Password) = (S.GameId, email, password);
        SendProtocol(protocol, p =>
        {
            SaveEmailSession(p.Response.Code, p.Response.VelmoraId, email, password);
            S.Login?.Invoke(p.Response.Code, p.Response.VelmoraId);
        });
    }

    public static void EMailRegister(string email, string password)
    {
        var protocol = new VAProtocolEmailRegister();
        (protocol.Request.GameId, protocol.Request.Email, protocol.Request.Password) = (S.GameId, email, password);
        SendProtocol(protocol, p => S.Register?.Invoke(p.Response.Code, p.Response.VelmoraId));
    }

    public static void EMailBind(string email, string password) => Bind(new VAProtocolEmailBind(), email, password, (p, d) => p.Request.DeviceId = d,
        p => (p.Request.GameId, p.Request.Email, p.Request.Password) = (S.GameId, email, password), p => (p.Response.Code, p.Response.VelmoraId));

    public static void EMailRegisterAndBind(string email, string password) => Bind(new VAProtocolEmailRegisterAndBind(), email, password, (p, d) => p.Request.DeviceId = d,
        p => (p.Request.GameId, p.Request.Email, p.Request.Password) = (S.GameId, email, password), p => (p.Response.Code, p.Response.VelmoraId));

    public static void ForgotPassword(string email)
    {
        var protocol = new VAProtocolRemindEmailPassword();
        protocol.Request.Email = email;
        SendProtocol(protocol, p => S.Remind?.Invoke(p.Response.Code));
    }

    public static void Logout() => SaveLoginSession(null);

    /// <summary>
    /// Runs the request on the account layer's runner. A reply under another key, or no reply at all, is a
    /// failed exchange rather than silence: the error handlers hear of it.
    /// </summary>
    public static void SendProtocol<T>(T protocol, Action<T> callback) where T : VAProtocol =>
        AccountRequestRunner.SendProtocol(protocol, callback, UnreadableReply);

    public static void HandleNetworkError(string error, long responseCode) => AccountRequestRunner.HandleNetworkError(error, responseCode);

    public static void SaveLoginSession(Session? session)
    {
        if (session is null)
        {
            Preferences.SetString(vidKey, string.Empty);
            // The e-mail credentials must not outlive the session they belong to.
            Preferences.DeleteKey(credentialsKey);
            Preferences.Save();
            return;
        }

        Preferences.SetString(vidKey, session.vid);
        Preferences.SetString(vNickNameKey, session.nickName);
        // The session's device is this install, whose id the device facts keep enciphered; a copy here would be in the clear.
        Preferences.DeleteKey(deviceIdKey);
        Preferences.SetInt(guestKey, session.isGuest ? 1 : 0);
        if (session.isGuest)
        {
            Preferences.DeleteKey(credentialsKey);
        }
        else
        {
            var plain = Encoding.UTF8.GetBytes(session.email + splitString + session.password);
            Preferences.SetString(credentialsKey, Convert.ToBase64String(VelmoraGame.XXTEA.Encrypt(plain, Encoding.UTF8.GetBytes(xxvaKey))));
        }

        Preferences.SetString(lastestLoginTimeKey, session.lastestLogin.ToString("O", CultureInfo.InvariantCulture));
        Preferences.Save();
    }

    /// <summary>
    /// The saved session, or null. Credentials that cannot be read (not Base64, another key) make an e-mail
    /// session unusable, so it is dropped with a log line; an unreadable time reads as the earliest time.
    /// </summary>
    public static Session? LoadLastestLoginSession()
    {
        var vid = Preferences.GetString(vidKey);
        if (vid.Length == 0)
        {
            return null;
        }

        var session = new Session
        {
            vid = vid,
            did = DeviceInfo.UniqueId,
            isGuest = Preferences.GetInt(guestKey) == 1,
        };
        var credentials = Preferences.GetString(credentialsKey);
        if (credentials.Length > 0 && !session.isGuest)
        {
            if (ReadCredentials(credentials) is not { } pair)
            {
                Log.Warning("VALogin: the saved credentials cannot be read; the session is dropped");
                return null;
            }

            (session.email, session.password) = pair;
        }

        session.lastestLogin = DateTime.TryParse(Preferences.GetString(lastestLoginTimeKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time)
            ? time
            : DateTime.MinValue;
        return session;
    }

    private static (string Email, string Password)? ReadCredentials(string stored)
    {
        byte[] block;
        try
        {
            block = Convert.FromBase64String(stored);
        }
        catch (FormatException)
        {
            return null;
        }

        var plain = block.Length == 0 ? null : VelmoraGame.XXTEA.Decrypt(block, xxvaKey);
        // The address holds no separator, so the first one ends it and the password keeps the rest.
        var split = plain?.IndexOf(splitString, StringComparison.Ordinal) ?? -1;
        return split < 0 ? null : (plain![..split], plain[(split + splitString.Length)..]);
    }

    private static void Bind<T>(T protocol, string email, string password, Action<T, string> device, Action<T> fill, Func<T, (string?, string?)> result)
        where T : VAProtocol
    {
        if (S.Session is not { } session)
        {
            Log.Warning("VALogin: binding needs a logged-in session; nothing is sent");
            return;
        }

        device(protocol, session.did);
        fill(protocol);
        SendProtocol(protocol, p =>
        {
            var (code, vid) = result(p);
            SaveEmailSession(code, vid, email, password);
            S.Bind?.Invoke(code, vid);
        });
    }

    private static void SaveEmailSession(string? code, string? vid, string email, string password)
    {
        if (code == "0")
        {
            Replace(new Session { did = DeviceInfo.UniqueId, email = email, password = password, isGuest = false, vid = vid!, lastestLogin = DateTime.Now });
        }
    }

    private static void Replace(Session session)
    {
        S.Session = session;
        SaveLoginSession(session);
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public Action<string?, string?>? Login;
        public Action<string?, string?>? Register;
        public Action<string?, string?>? Bind;
        public Action<string?>? Remind;
        public string? CredentialsKey { get; set; }
        public string GameId { get; set; } = string.Empty;
        public string Url { get; set; } = string.Empty;
        public Session? Session { get; set; }
    }
}
