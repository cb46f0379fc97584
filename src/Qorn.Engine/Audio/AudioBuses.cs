namespace Qorn.Engine;

/// <summary>
/// The volume (0 to 1) and mute of each <see cref="AudioBus"/>, read from and written to the running world's
/// <see cref="Preferences"/> under "audio.bus.&lt;bus&gt;.volume" and "audio.bus.&lt;bus&gt;.muted", so the
/// player's mix survives a restart once the preferences are saved. A bus never set plays at full volume.
/// </summary>
public static class AudioBuses
{
    private static readonly string[] VolumeKeys = [Key(AudioBus.SoundEffects, "volume"), Key(AudioBus.Music, "volume"), Key(AudioBus.Voice, "volume")];
    private static readonly string[] MutedKeys = [Key(AudioBus.SoundEffects, "muted"), Key(AudioBus.Music, "muted"), Key(AudioBus.Voice, "muted")];

    public static string VolumeKey(AudioBus bus) => VolumeKeys[Index(bus)];

    public static string MutedKey(AudioBus bus) => MutedKeys[Index(bus)];

    public static float GetVolume(AudioBus bus)
    {
        float volume = Preferences.GetFloat(VolumeKey(bus), 1f);
        return float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
    }

    public static void SetVolume(AudioBus bus, float volume)
    {
        if (!float.IsFinite(volume))
        {
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "A bus volume is a number from 0 to 1.");
        }

        Preferences.SetFloat(VolumeKey(bus), Math.Clamp(volume, 0f, 1f));
    }

    public static bool IsMuted(AudioBus bus) => Preferences.GetInt(MutedKey(bus)) != 0;

    public static void SetMuted(AudioBus bus, bool muted) => Preferences.SetInt(MutedKey(bus), muted ? 1 : 0);

    /// <summary>What the bus multiplies its sources' gain by: its volume, or nothing while muted.</summary>
    public static float Gain(AudioBus bus) => IsMuted(bus) ? 0f : GetVolume(bus);

    private static int Index(AudioBus bus) => bus switch
    {
        AudioBus.SoundEffects => 0,
        AudioBus.Music => 1,
        AudioBus.Voice => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(bus), bus, "Unknown audio bus."),
    };

    private static string Key(AudioBus bus, string what) => bus switch
    {
        AudioBus.SoundEffects => $"audio.bus.soundeffects.{what}",
        AudioBus.Music => $"audio.bus.music.{what}",
        _ => $"audio.bus.voice.{what}",
    };
}
