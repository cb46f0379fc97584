/*
 * Helpers that build sound-event templates for the tests. Make leaves its object inactive with the
 * fields filled in, and Activate then brings it to life; Sound does both for the common case of
 * one clip.
 */
using Qorn.Client.Tests.Fx.Audio;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.SoundEvents;

/// <summary>Builds sound-event templates in a headless world, their fields set before they are created.</summary>
internal static class SoundEventScene
{
    public static T Make<T>(string name, Action<T> set, SceneObject? parent = null) where T : Behaviour, new()
    {
        var obj = new SceneObject(name);
        // Switched off before the component is added, so that it does not start up until its
        // fields are set. The caller has to activate it.
        obj.SetActive(false);
        if (parent != null)
            obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // The source is added first, so it is already there for the component.
        obj.AddComponent<AudioSource>();
        var component = obj.AddComponent<T>();
        set(component);
        return component;
    }

    public static void Activate(params Component[] components)
    {
        foreach (var component in components)
            component.SceneObject.SetActive(true);
    }

    /// <summary>A random template with one clip of that length, created and ready.</summary>
    public static TAudioEffectRandom Sound(string name, float seconds, Action<TAudioEffectRandom>? set = null)
    {
        var sound = Make<TAudioEffectRandom>(name, r =>
        {
            r.audioClips = [SoundFixture.Clip(name + "Clip", seconds)];
            // Runs after the default clip is set, so a caller may replace the clip too.
            set?.Invoke(r);
        });
        Activate(sound);
        return sound;
    }

    public static AudioClip?[] Clips(int count, float seconds = 0.5f) =>
        [.. Enumerable.Range(0, count).Select(i => SoundFixture.Clip("Clip" + i, seconds))];

    /// <summary>
    /// Counts both a clip playing on the source and a one-shot; without a source the answer is
    /// false.
    /// </summary>
    public static bool Sounds(ITAudioEvent evt) => evt.GetComponent<AudioSource>() is { } source && (source.IsPlaying || source.OneShotCount > 0);
}
