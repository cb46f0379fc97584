using Qorn.Content;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// A table effect that raises the camera's vignette by <see cref="crease"/> with each play, up to <see cref="max"/>,
/// and lets it fall back by <see cref="increase"/> per second; quick hits stack.
/// </summary>
public sealed class EffectVignette : ImageEffectPlayer
{
    public ITexture? vignetteTex;
    public float crease = 0.5f;
    public float increase = 1f;
    public float max = 2f;
    public float min;
    public float barrelDistortion;
    public Vignette? vignette;

    public float value { get; private set; }
    public float time { get; private set; }
    public bool isStarted { get; private set; }

    public override void DoPlay(SceneObject target, EffectData? data, string? id)
    {
        if (vignette is null)
        {
            Log.Error($"{SceneObject.Name}: the vignette effect has no screen effect to drive.");
            return;
        }

        value = Math.Min(value + crease, max);
        vignette.vignetteTex = vignetteTex;
        vignette.vignetteAmount = value;
        vignette.barrelDistortion = barrelDistortion;
        vignette.Enabled = true;
        time = 0f;
        isStarted = true;
    }

    public override void DoStop()
    {
        if (vignette is not null)
        {
            vignette.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (!isStarted)
        {
            return;
        }

        float dt = EngineTime.DeltaTime;
        value = Math.Max(value - increase * dt, min);
        if (vignette is not null)
        {
            vignette.vignetteAmount = value;
        }

        time += dt;
    }
}
