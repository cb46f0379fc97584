namespace velmora.account;

/// <summary>
/// The outside SDKs the social platforms' bridges reach, one set per world. A build for a platform that carries
/// the real SDKs installs them before the first login; the desktop build has none of them, so each seam starts
/// as its desktop form, which answers every login through the bridge's own failure road with
/// <see cref="NotAvailable"/>, so the login indicator never waits on an SDK that is not there.
/// </summary>
public static class SocialSdks
{
    public const string NotAvailable = "not available on this platform";

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static IFacebookSdk Facebook => S.Facebook;

    public static IAndroidActivity Activity => S.Activity;

    public static ISocialPlatform Social => S.Social;

    public static IPlayGamesSdk PlayGames => S.PlayGames;

    /// <summary>Where the social networks' tokens are kept (the device's protected storage).</summary>
    public static ISecretStore Secrets => S.Secrets;

    public static void Install(IFacebookSdk? facebook = null, IAndroidActivity? activity = null, ISocialPlatform? social = null,
        IPlayGamesSdk? playGames = null, ISecretStore? secrets = null)
    {
        var state = S;
        state.Facebook = facebook ?? state.Facebook;
        state.Activity = activity ?? state.Activity;
        state.Social = social ?? state.Social;
        state.PlayGames = playGames ?? state.PlayGames;
        state.Secrets = secrets ?? state.Secrets;
    }

    /// <summary>Says once per world and platform that the platform's SDK is missing here.</summary>
    internal static void SayUnavailable(string platform)
    {
        if (S.Said.Add(platform))
        {
            Log.Info(platform + ": " + NotAvailable);
        }
    }

    private sealed class State
    {
        public IFacebookSdk Facebook { get; set; } = new DesktopFacebookSdk();

        public IAndroidActivity Activity { get; set; } = new DesktopAndroidActivity();

        public ISocialPlatform Social { get; set; } = new DesktopSocialPlatform();

        public IPlayGamesSdk PlayGames { get; set; } = new DesktopPlayGames();

        public ISecretStore Secrets { get; set; } = new MemorySecretStore();

        public HashSet<string> Said { get; } = new(StringComparer.Ordinal);
    }
}

/// <summary>What an SDK hands back for one request: an error text, a cancelled flag and the raw JSON.</summary>
public sealed record SocialResult(string Error, bool Cancelled, string RawResult)
{
    public static SocialResult Failed(string error) => new(error, false, string.Empty);
}

/// <summary>
/// Secrets kept by key on the device's protected storage, encrypted at rest. Values never reach a log.
/// </summary>
public interface ISecretStore
{
    string Get(string key, string defaultValue = "");

    void Set(string key, string value);
}

/// <summary>
/// The desktop's stand-in for protected storage: it keeps the secrets in memory only, so a token never lands
/// on disk in clear; a new run logs in afresh.
/// </summary>
public sealed class MemorySecretStore : ISecretStore
{
    private readonly Dictionary<string, string> m_values = new(StringComparer.Ordinal);

    public string Get(string key, string defaultValue = "") => m_values.GetValueOrDefault(key, defaultValue);

    public void Set(string key, string value) => m_values[key] = value ?? string.Empty;
}

/// <summary>Reading the activity's and the SDKs' answers without trusting them.</summary>
internal static class SocialText
{
    /// <summary>The text as a JSON object; false (never an exception) for anything else.</summary>
    public static bool TryObject(string? text, out System.Text.Json.Nodes.JsonObject json)
    {
        json = null!;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        try
        {
            if (System.Text.Json.Nodes.JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { MaxDepth = 16 }) is System.Text.Json.Nodes.JsonObject parsed)
            {
                foreach (var _ in parsed)
                {
                }
                json = parsed;
                return true;
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
        }
        return false;
    }
}
