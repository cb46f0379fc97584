using System.Collections;

namespace Qorn.Fx;

/// <summary>
/// Fades its template's source in after every trigger and, when asked, out before the clip ends. It never vetoes.
/// The kinds that play other templates tell it no clip, and then no automatic fade-out runs.
/// </summary>
public sealed class TAudioAuxFade : ITAudioLimit
{
    public int fadeInTime;
    public int fadeOutTime;
    public bool autoFadeout;

    private AudioSource? _source;

    public override bool isCanPlay => true;

    private AudioSource Source => _source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    public override void OnAudioTrigger(AudioClip? clip)
    {
        StopAllTasks();
        StartTask(FadeIn());
        if (autoFadeout && fadeOutTime > 0 && clip != null)
            StartTask(AutoFadeOut(clip));
    }

    public IEnumerator FadeIn()
    {
        if (fadeInTime < 1)
            yield break;
        var source = Source;
        var target = source.Volume;
        var speed = target / (fadeInTime / 1000f);
        source.Volume = 0f;
        var last = TAudioManager.Now;
        while (true)
        {
            var now = TAudioManager.Now;
            var volume = source.Volume + (speed * (now - last));
            last = now;
            if (volume > target)
            {
                source.Volume = target;
                yield break;
            }

            source.Volume = volume;
            yield return null;
        }
    }

    public IEnumerator FadeOut(OnFadeOutDegelate? onFadeOutDegelate)
    {
        if (fadeOutTime < 1)
            yield break;
        var source = Source;
        var speed = source.Volume / (fadeOutTime / 1000f);
        var last = TAudioManager.Now;
        while (true)
        {
            var now = TAudioManager.Now;
            var volume = source.Volume - (speed * (now - last));
            last = now;
            if (volume < 0f)
            {
                source.Volume = 0f;
                TAudioManager.instance.StopSound(source);
                onFadeOutDegelate?.Invoke();
                yield break;
            }

            source.Volume = volume;
            yield return null;
        }
    }

    /// <summary>Starts the fade-out so that it ends with the clip; the wait does not allow for the source's pitch.</summary>
    public IEnumerator AutoFadeOut(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var fade = fadeOutTime / 1000f;
        var start = TAudioManager.Now;
        if (clip.Length > fade)
        {
            while (TAudioManager.Now - start <= clip.Length - fade)
                yield return null;
        }

        StartTask(FadeOut(null));
    }
}
