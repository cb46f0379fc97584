using Qorn.Content;

namespace Qorn.Fx;

/// <summary>
/// Plays the sound an effect is bound to where the effect appeared, and remembers it by play id so that stopping
/// the play through the front end stops its sound too.
/// </summary>
public class EffectAudioManager : Behaviour
{
    private readonly Dictionary<string, string> effectAudioInstanceIdDic = new(StringComparer.Ordinal);

    /// <summary>The sound front end's entry for effect sounds; until it is installed effect sounds are silent.</summary>
    public static IEffectSoundPlayer? soundPlayer
    {
        get => S.SoundPlayer;
        set => S.SoundPlayer = value;
    }

    public int SoundCount => effectAudioInstanceIdDic.Count;

    public static EffectAudioManager Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<EffectAudioManager>() ?? obj.AddComponent<EffectAudioManager>();
    }

    /// <summary>The sound instance recorded for a play, if any.</summary>
    public string? GetSoundInstanceId(string effectInstanceId) => effectAudioInstanceIdDic.GetValueOrDefault(effectInstanceId);

    /// <exception cref="ArgumentException">The play already has a sound.</exception>
    public void Play(string effectInstanceId, EffectAudioData ead)
    {
        ArgumentNullException.ThrowIfNull(ead);
        var holder = EffectPlayer.Get(SceneObject).GetEffectGameObject(effectInstanceId);
        if (holder == null)
        {
            return;
        }

        var player = soundPlayer;
        if (player == null)
        {
            if (!S.SilenceReported)
            {
                S.SilenceReported = true;
                Log.Warning("EffectAudioManager: no sound player is installed; effect sounds are silent.");
            }

            return;
        }

        var soundId = player.Play(SceneObject, ead.audioId, ead.delay, holder.Transform.Position, holder.Transform.Rotation);
        if (string.IsNullOrEmpty(soundId))
        {
            return;
        }

        effectAudioInstanceIdDic.Add(effectInstanceId, soundId);
    }

    public void Stop(string effectInstanceId)
    {
        if (effectInstanceId != null && effectAudioInstanceIdDic.Remove(effectInstanceId, out var soundId))
        {
            soundPlayer?.Stop(SceneObject, soundId);
        }
    }

    public void StopAll()
    {
        var player = soundPlayer;
        foreach (var soundId in effectAudioInstanceIdDic.Values)
        {
            player?.Stop(SceneObject, soundId);
        }

        effectAudioInstanceIdDic.Clear();
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public IEffectSoundPlayer? SoundPlayer { get; set; } = FrontEndEffectSoundPlayer.Instance;
        public bool SilenceReported { get; set; }
    }
}
