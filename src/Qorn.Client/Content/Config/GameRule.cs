using System.Collections;
using System.Globalization;
using System.Text;
using Qorn.Core;
using VelmoraGame;

namespace Qorn.Content;

/// <summary>
/// Downloads the rule package (all configuration text) at every start, deciphers it, takes the file
/// package out of its archive and serves the files by name. Nothing of it is written to storage.
/// </summary>
public sealed class GameRule : Behaviour
{
    public const string FILE_NAME = "rule";

    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    public string networkSourceUrl = string.Empty;
    public ulong version;
    public IFilePackage? filePackage;

    public static GameRule Instance => KeptComponent.Get<GameRule>("GameRule");

    /// <summary>Why the last download failed, or null after a success (or before any download).</summary>
    public string? LastError { get; private set; }

    /// <summary>True while a download started by <see cref="Initialize"/> runs.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Told when the download fails: the error text and the status code (200 for a body that is not a rule package).</summary>
    public static void AddNetworkErrorHandler(WebRequestErrorHandler handler) => Swap(h => (WebRequestErrorHandler?)Delegate.Combine(h, handler));

    public static void RemoveNetworkErrorHandler(WebRequestErrorHandler handler) => Swap(h => (WebRequestErrorHandler?)Delegate.Remove(h, handler));

    /// <summary>The address of a rule version: base + "/" + version + "/rule?tmp=" + the current ticks.</summary>
    public static string BuildUrl(string baseUrl, ulong ruleVersion, long ticks) =>
        baseUrl + "/" + ruleVersion.ToString(CultureInfo.InvariantCulture) + "/rule?tmp=" + ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Where the package is read: <see cref="BuildUrl"/> below a rule server or a local folder of versions; a
    /// "file:" address that names the package file itself (".../rule", as the content build writes it, with
    /// no version folders around it) is read as it stands.
    /// </summary>
    public static string PackageUrl(string baseUrl, ulong ruleVersion, long ticks) =>
        baseUrl.StartsWith("file:", StringComparison.OrdinalIgnoreCase) && baseUrl.EndsWith("/" + FILE_NAME, StringComparison.Ordinal)
            ? baseUrl
            : BuildUrl(baseUrl, ruleVersion, ticks);

    /// <summary>Stores the address and version and starts the download; the returned task ends with it.</summary>
    public TaskHandle Initialize(string url, ulong ruleVersion)
    {
        networkSourceUrl = url;
        version = ruleVersion;
        IsLoading = true;
        return StartTask(Download());
    }

    public byte[]? LoadRuleBytes(string rule)
    {
        if (filePackage is null)
        {
            throw new ConfigException($"Rule file '{rule}': no rule package is loaded.");
        }
        return filePackage.ReadFile(rule, out var data) ? data : null;
    }

    /// <summary>The file as UTF-8 text; a leading byte-order mark (as many editors write one) is dropped.</summary>
    public string LoadRuleText(string rule) => Encoding.UTF8.GetString(LoadRuleUtf8(rule).Span);

    /// <summary>The file's UTF-8 bytes without a byte order mark, for readers that parse bytes directly.</summary>
    public ReadOnlyMemory<byte> LoadRuleUtf8(string rule) =>
        LoadRuleBytes(rule) is { } bytes
            ? WithoutMark(bytes.AsMemory())
            : throw new ConfigException($"Rule file '{rule}' is not in the rule package.");

    internal static ReadOnlySpan<byte> WithoutMark(ReadOnlySpan<byte> utf8) => utf8.StartsWith(Utf8Mark) ? utf8[Utf8Mark.Length..] : utf8;

    internal static ReadOnlyMemory<byte> WithoutMark(ReadOnlyMemory<byte> utf8) => utf8.Span.StartsWith(Utf8Mark) ? utf8[Utf8Mark.Length..] : utf8;

    public List<string> GetAllFiles() => filePackage?.GetAllFiles() ?? [];

    /// <summary>Takes a package straight from bytes as they arrive on the wire (enciphered archive).</summary>
    public static FilePackage Unpack(byte[] body, byte[] key)
    {
        var archive = XXTEAUtils.Decrypt(body, key)
            ?? throw new ConfigException("The rule package does not decipher under the configured key.");
        ZipManager.Extract(archive, FILE_NAME, out var entry);
        if (entry is null)
        {
            throw new ConfigException($"The rule package has no entry \"{FILE_NAME}\".");
        }
        var package = new FilePackage();
        package.Parse(entry);
        foreach (var name in package.GetAllFiles())
        {
            // Rule files are looked up by name and may be mirrored into a folder by tools: keep every name inside.
            ConfinedPath.Combine(Path.GetTempPath(), name);
        }
        return package;
    }

    private IEnumerator Download()
    {
        var request = WebRequest.Get(PackageUrl(networkSourceUrl, version, WallClock.LocalTicksNow));
        try
        {
            yield return request.Send();
            byte[]? body = null;
            WebRequestHelper.ProcessResponse(new WebRequestOutcome(request), r => body = ((WebRequestOutcome)r).Request.Data, OnNetworkError);
            if (body is null)
            {
                LastError ??= request.Error ?? "no rule package arrived";
                yield break;
            }
            FilePackage package;
            try
            {
                if (body.Length == 0)
                {
                    throw new ConfigException("The rule package is empty.");
                }
                package = Unpack(body, Encoding.UTF8.GetBytes(KeyHolder.GetKey()));
            }
            catch (Exception e) when (e is ConfigException or InvalidDataException)
            {
                // A body that is not our package is reported like a failed download, so start-up can show it.
                LastError = e.Message;
                Log.Error(e.Message);
                Handlers.NetworkError?.Invoke(e.Message, request.ResponseCode);
                yield break;
            }
            filePackage = package;
            LastError = null;
        }
        finally
        {
            IsLoading = false;
            request.Dispose();
        }
    }

    private void OnNetworkError(string error, long responseCode)
    {
        LastError = string.IsNullOrEmpty(error) ? "rule download failed with code " + responseCode.ToString(CultureInfo.InvariantCulture) : error;
        Handlers.NetworkError?.Invoke(error, responseCode);
    }

    private static void Swap(Func<WebRequestErrorHandler?, WebRequestErrorHandler?> change)
    {
        while (true)
        {
            var handlers = Handlers;
            var current = handlers.NetworkError;
            if (ReferenceEquals(Interlocked.CompareExchange(ref handlers.NetworkError, change(current), current), current))
            {
                return;
            }
        }
    }

    private static ErrorHandlers Handlers => EngineWorld.Current.Singletons.GetOrCreate<ErrorHandlers>();

    // The running world's listeners: each client is told only of its own failed downloads.
    private sealed class ErrorHandlers
    {
        public WebRequestErrorHandler? NetworkError;
    }
}
