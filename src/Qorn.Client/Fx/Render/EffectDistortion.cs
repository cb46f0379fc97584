using Qorn.Content;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// A table effect that switches the camera's distortion on and grows its cut-out from <see cref="cutoutValueStart"/>
/// to <see cref="cutoutValueEnd"/> over <see cref="duration"/>; the distortion stays on at the end value until the
/// play stops.
/// </summary>
public sealed class EffectDistortion : ImageEffectPlayer
{
    public ITexture? bumpTex;
    public float bumpAmount = 1f;
    public ITexture? cutoutTex;
    public float cutoutValueStart;
    public float cutoutValueEnd = 1f;
    public float duration;
    public float barrelDistortion;
    public Distortion? distortion;

    public float time { get; private set; }
    public bool isStarted { get; private set; }

    public override void DoPlay(SceneObject target, EffectData? data, string? id)
    {
        if (distortion is null)
        {
            Log.Error($"{SceneObject.Name}: the distortion effect has no screen effect to drive.");
            return;
        }

        distortion.bumpTex = bumpTex;
        distortion.bumpAmount = bumpAmount;
        distortion.barrelDistortion = barrelDistortion;
        distortion.cutoutTex = cutoutTex;
        distortion.Enabled = true;
        time = 0f;
        isStarted = true;
    }

    public override void DoStop()
    {
        if (distortion is not null)
        {
            distortion.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (!isStarted || distortion is null)
        {
            return;
        }

        float t = duration > 0f ? Math.Clamp(time / duration, 0f, 1f) : 1f;
        distortion.cutoutValue = cutoutValueStart + (cutoutValueEnd - cutoutValueStart) * t;
        time += EngineTime.DeltaTime;
        if (time >= duration)
        {
            isStarted = false;
        }
    }
}
