namespace Qorn.Fx;

/// <summary>
/// The sound front end: the loaded banks, the buses and the players' mutes. Silent for now: it keeps what
/// the start-up gives it, and the stored mutes, so that later players find the front end set up.
/// </summary>
public static class AudioPlayerHelper
{
    public const string BgmMuteKey = "bgmMute";
    public const string SoundFXMuteKey = "soundFXMute";

    public static bool IsInitialized => S.Initialized;

    public static bool AnyBankLoading => false;

    public static IReadOnlyList<string> LoadedBanks => S.Banks;

    public static string MasterBus => S.Master;

    public static string BgmBus => S.Bgm;

    public static string SoundFXBus => S.SoundFX;

    public static void LoadBank(string bank)
    {
        if (!string.IsNullOrEmpty(bank) && !S.Banks.Contains(bank))
        {
            S.Banks.Add(bank);
        }
    }

    public static void Initialize(string masterBus, string bgmBus, string soundFXBus)
    {
        var state = S;
        state.Master = masterBus;
        state.Bgm = bgmBus;
        state.SoundFX = soundFXBus;
        state.Initialized = true;
    }

    public static bool GetBGMMute() => Preferences.GetInt(BgmMuteKey) == 1;

    public static bool GetSoundFXMute() => Preferences.GetInt(SoundFXMuteKey) == 1;

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public readonly List<string> Banks = [];
        public bool Initialized { get; set; }
        public string Master { get; set; } = "bus:/";
        public string Bgm { get; set; } = "bus:/BGM";
        public string SoundFX { get; set; } = "bus:/SFX";
    }
}
