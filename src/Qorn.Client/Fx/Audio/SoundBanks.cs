using VelmoraGame.ResourceManagement;

namespace Qorn.Fx;

/// <summary>
/// The sound banks of the running world. A bank is the bundle "bank/&lt;name in lower case&gt;": WAV clips and the
/// event table "events" (<see cref="SoundBankReader"/>). Banks load through the bundle manager and are polled;
/// a bank that is missing or broken is logged with its file and left out, and its events then play nothing.
/// </summary>
public static class SoundBanks
{
    public const string BundlePrefix = "bank/";
    public const string EventTable = "events";

    /// <summary>The banks asked for, in the order first asked, loaded or not.</summary>
    public static IReadOnlyList<string> Requested => S.Requested;

    public static IReadOnlyCollection<SoundBank> Loaded => S.Banks.Values;

    public static string BundleName(string bank) => BundlePrefix + bank.ToLowerInvariant();

    /// <summary>Starts loading a bank; a bank already asked for is not asked again.</summary>
    public static void Load(string bank)
    {
        var state = S;
        if (string.IsNullOrEmpty(bank) || state.Requested.Contains(bank))
            return;
        state.Requested.Add(bank);
        var bundle = BundleName(bank);
        if (LocalAssetBundleManager.Manifest is not { } manifest || !manifest.ContainsBundle(bundle))
        {
            Log.Error($"The sound bank \"{bank}\" has no bundle {bundle}.");
            return;
        }

        LocalAssetBundleManager.LoadAssetBundleOnly(bundle);
        state.Pending.Add(bank);
    }

    /// <summary>Whether a bank is still being read; banks whose read has ended are taken in (or reported) here.</summary>
    public static bool AnyLoading
    {
        get
        {
            var state = S;
            for (var i = state.Pending.Count - 1; i >= 0; i--)
            {
                var bank = state.Pending[i];
                var bundle = BundleName(bank);
                if (LocalAssetBundleManager.IsLoadedOrPending(bundle) && LocalAssetBundleManager.GetLoadedAssetBundle(bundle) is null)
                    continue;
                state.Pending.RemoveAt(i);
                var loaded = LocalAssetBundleManager.GetLoadedAssetBundle(bundle);
                if (loaded?.assetBundle is null)
                {
                    Log.Error($"The sound bank \"{bank}\" could not be read: {LocalAssetBundleManager.GetLoadError(bundle) ?? bundle}.");
                    continue;
                }

                try
                {
                    Add(FromBundle(bank, loaded.assetBundle));
                }
                catch (AssetLoadException e)
                {
                    Log.Error($"The sound bank \"{bank}\" is left out: {e.Message}");
                }
            }

            return state.Pending.Count > 0;
        }
    }

    /// <summary>Reads a bank from its bundle; a missing or bad event table throws, naming the file.</summary>
    public static SoundBank FromBundle(string bank, AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        var origin = bundle.Name + "/" + EventTable + ".json";
        var table = bundle.LoadAsset<TextAsset>(EventTable) ?? throw new AssetLoadException($"{origin}: the bank has no event table");
        return SoundBankReader.Read(bank, table.Bytes, origin, clip => bundle.Contains(clip) ? bundle.LoadAsset<AudioClip>(clip) : null);
    }

    /// <summary>Takes a bank in; its events replace those of a bank loaded before under the same paths.</summary>
    public static void Add(SoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        var state = S;
        state.Banks[bank.Name] = bank;
        foreach (var (path, evt) in bank.Events)
        {
            state.Events[path] = evt;
        }
    }

    /// <summary>The event of that path; an unknown path is logged once and answers nothing.</summary>
    public static SoundBankEvent? GetEvent(string path)
    {
        var state = S;
        if (state.Events.TryGetValue(path, out var evt))
            return evt;
        if (state.Reported.Add(path))
            Log.Error($"No sound bank has the event \"{path}\".");
        return null;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public readonly List<string> Requested = [];
        public readonly List<string> Pending = [];
        public readonly Dictionary<string, SoundBank> Banks = new(StringComparer.Ordinal);
        public readonly Dictionary<string, SoundBankEvent> Events = new(StringComparer.Ordinal);
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    }
}
