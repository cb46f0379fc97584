using System.Collections;
using VelmoraGame;

namespace velmora.account;

/// <summary>
/// The account-id service's client: five requests that map a platform account to the service's account id,
/// create or bind one, give its short id, or check it with its token. Each is XXTEA-enciphered JSON posted to
/// the configured address; the deciphered reply goes as text to the request's event. One request is in flight
/// at a time; a call while one is in flight is dropped. Every request ends: a failed or refused one (no
/// answer, a time-out, an HTTP error) hands its event the empty text, so the caller may try again at once.
/// </summary>
public sealed class VelmoraIDManager : Behaviour
{
    public const string ObjectName = "VelmoraIDManager";
    public const string LastPlatformKey = "lastPlatform";

    public delegate void OnCreateVIDCallback(string? callback);

    public delegate void OnGetVIDInfoCallback(string? callback);

    public delegate void OnBindVIDCallback(string? callback);

    public delegate void OnShortVIDCallback(string? callback);

    public delegate void OnCheckVIDCallback(string? callback);

    public event OnCreateVIDCallback? OnCreateVID;

    public event OnGetVIDInfoCallback? OnGetVIDInfo;

    public event OnBindVIDCallback? OnBindVID;

    public event OnShortVIDCallback? OnShortVID;

    public event OnCheckVIDCallback? OnCheckVID;

    /// <summary>A request is in flight.</summary>
    public bool linkkey { get; private set; }

    /// <summary>Ask for the short numeric id in creation and query requests.</summary>
    public bool UseShortID { get; set; }

    /// <summary>The running world's account-id settings.</summary>
    public static IAccountIdConfig Config
    {
        get => EngineWorld.Current.Singletons.GetOrCreate<ConfigSlot>().Value;
        set => EngineWorld.Current.Singletons.GetOrCreate<ConfigSlot>().Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The id manager on its own object, kept across scene loads.</summary>
    public static VelmoraIDManager Create()
    {
        var holder = new SceneObject(ObjectName);
        SceneObject.KeepAcrossSceneLoads(holder);
        return holder.AddComponent<VelmoraIDManager>();
    }

    public void CreateVID(string platform, string platformId) => Send(
        UseShortID
            ? AccountJson.Write(("msgType", 6001), ("platform", platform), ("platformId", platformId), ("intId", "true"))
            : AccountJson.Write(("msgType", 6001), ("platform", platform), ("platformId", platformId)),
        reply => OnCreateVID?.Invoke(reply));

    public void BindVID(string platform, string platformId, string vid) => Send(
        AccountJson.Write(("msgType", 6002), ("platform", platform), ("platformId", platformId), ("vid", vid)),
        reply => OnBindVID?.Invoke(reply));

    public void GetVIDInfo(string platform, string platformId, string password, string gameId)
    {
        var members = new List<(string, object)> { ("msgType", 6003), ("platform", platform), ("platformId", platformId) };
        if (UseShortID)
        {
            members.Add(("intId", "true"));
        }
        if (platform == "email")
        {
            members.Add(("password", password));
            members.Add(("gameId", gameId));
        }
        Send(AccountJson.Write([.. members]), reply => OnGetVIDInfo?.Invoke(reply));
    }

    public void GetShortVID(string vid) => Send(AccountJson.Write(("msgType", 6004), ("vid", vid)), reply => OnShortVID?.Invoke(reply));

    public void CheckVID(string vid, string tokenStr) =>
        Send(AccountJson.Write(("msgType", 6005), ("vid", vid), ("validToken", tokenStr)), reply => OnCheckVID?.Invoke(reply));

    public void UseShortVID(bool isTrue) => UseShortID = isTrue;

    public static void SavePlatform(string platform)
    {
        Preferences.SetString(LastPlatformKey, platform);
        Preferences.Save();
    }

    public static string GetPlatform() => Preferences.GetString(LastPlatformKey);

    public static void SetUrl(string link) => Config.server_account_url = link;

    public static void SetKey(string key) => Config.server_account_key = key;

    private void Send(string json, Action<string?> raise)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (linkkey)
        {
            return;
        }
        linkkey = true;
        if (!StartTask(Request(json, raise)).IsRunning && linkkey)
        {
            // Not started (the object is gone or inactive): the request ends here as a failed one.
            linkkey = false;
            raise(string.Empty);
        }
    }

    private IEnumerator Request(string json, Action<string?> raise)
    {
        string key;
        try
        {
            key = Config.server_account_key;
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException)
        {
            Log.Error("account id request not sent: " + e.Message);
            linkkey = false;
            raise(string.Empty);
            yield break;
        }

        using var request = WebRequest.Post(Config.server_account_url, XXTEA.Encrypt(json, key));
        yield return request.Send();
        linkkey = false;
        var reply = AccountWeb.Succeeded(request, null) ? XXTEA.Decrypt(request.Data ?? [], key) : string.Empty;
        raise(reply);
    }

    private sealed class ConfigSlot
    {
        public IAccountIdConfig Value { get; set; } = new AccountIdConfig();
    }
}
