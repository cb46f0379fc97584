using System.Globalization;
using Qorn.Content;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// A table effect that takes one float of a material from <see cref="min"/> to <see cref="max"/> over its
/// duration, which the effect row may override under <see cref="paramName"/>; the end value stays.
/// </summary>
public sealed class ModifyMaterialFloatByTime : IEffect
{
    public string paramName = string.Empty;
    public float duration = 1f;
    public string valueName = string.Empty;
    public float min;
    public float max = 1f;
    public bool selfMaterial = true;
    public float realDuration;
    public float time;
    public bool isPlaying;
    public Material? mat;

    public override void Play(SceneObject target, EffectData? data, string? id)
    {
        SceneObject.SetActive(true);
        realDuration = duration;
        if (paramName.Length > 0 && data?.extraParam is { } extra && extra.TryGetValue(paramName, out var value))
        {
            realDuration = ParseDuration(value);
        }

        var animated = selfMaterial ? SceneObject : target;
        mat = animated.GetComponentInChildren<MeshRenderer>()?.Material;
        time = 0f;
        isPlaying = true;
    }

    public override void Stop() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (!isPlaying)
        {
            return;
        }

        if (realDuration <= time)
        {
            isPlaying = false;
        }

        float t = realDuration > 0f ? Math.Clamp(time / realDuration, 0f, 1f) : 1f;
        mat?.SetFloat(valueName, min + (max - min) * t);
        time += EngineTime.DeltaTime;
    }

    /// <summary>The row's duration; a value that is no number is the row's fault and keeps the effect's own.</summary>
    private float ParseDuration(object value)
    {
        try
        {
            return Convert.ToSingle(value, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"{SceneObject.Name}: effect parameter {paramName} = \"{value}\" is not a number; the duration stays {duration}.");
            return duration;
        }
    }
}
