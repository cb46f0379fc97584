using System.Collections;
using Qorn.Content;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// A bullet mark: lays a mark on the surface in front of the effect (the effect looks into the surface along its
/// forward axis), holds it for <see cref="duration"/>, lets it fade for <see cref="destroyDuration"/> and then ends
/// its own play, which returns it to its pool. The marks themselves belong to the world's decal system, which caps
/// their number; a reused mark therefore carries nothing of its previous life.
/// </summary>
public sealed class BulletMark : IEffect
{
    public Color color = Color.FromBytes(28, 24, 22, 230);
    public float size = 0.25f;

    /// <summary>Seconds at full strength.</summary>
    public float duration = 10f;

    /// <summary>Seconds of fading.</summary>
    public float destroyDuration = 0.1f;

    public TaskHandle? coroutine;
    public EffectPlayer? player;
    public float time;

    public override void Play(SceneObject target, EffectData? data, string? id)
    {
        ArgumentNullException.ThrowIfNull(target);
        player = EffectPlayer.Get(target);
        var decals = DecalSystem.For(SceneObject.World);
        decals.HoldSeconds = duration;
        decals.FadeSeconds = destroyDuration;
        decals.Place(Transform.Position, -Transform.Forward, size, color);
        StopTask(coroutine);
        coroutine = StartTask(DoPlay(duration, destroyDuration));
    }

    public override void Stop()
    {
        StopTask(coroutine);
        coroutine = null;
        SceneObject.SetActive(false);
    }

    private IEnumerator DoPlay(float hold, float fade)
    {
        time = 0f;
        yield return new WaitForSeconds(hold);
        while (time <= fade)
        {
            time += EngineTime.DeltaTime;
            yield return null;
        }

        if (player != null && player.FindId(this) is { } id)
        {
            player.Stop(id);
        }
    }
}
