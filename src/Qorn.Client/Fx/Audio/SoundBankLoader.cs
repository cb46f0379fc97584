using System.Collections;

namespace Qorn.Fx;

/// <summary>
/// The start-up's list of sound banks and the bus paths of the sound front end; it sits on the object
/// "AudioLoader" of the bundle "audio" as data. No audio device is driven yet: the banks are only recorded.
/// </summary>
public sealed class SoundBankLoader : Behaviour
{
    public List<string> banks = [];
    public string maserBus = "bus:/";
    public string soundFXGroup = "bus:/SFX";
    public string bgmGroup = "bus:/BGM";

    /// <summary>Loads the banks in list order, then sets up the front end; with no banks that is the first step.</summary>
    public IEnumerator LoadAudio()
    {
        foreach (var bank in banks)
        {
            AudioPlayerHelper.LoadBank(bank);
        }

        if (AudioPlayerHelper.AnyBankLoading)
        {
            yield return new WaitWhile(static () => AudioPlayerHelper.AnyBankLoading);
        }

        AudioPlayerHelper.Initialize(maserBus, bgmGroup, soundFXGroup);
    }
}
