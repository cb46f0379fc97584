using System.Collections;
using Qorn.Content;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// Fades the target's colour from <see cref="startColor"/> to <see cref="endColor"/>. Stopping leaves the colour
/// where the fade reached. Our renderers carry one colour, the "_Color" property; other names change nothing.
/// </summary>
public sealed class IEffectAnimMaterialColor : IEffect
{
    public const string DefaultColorName = "_Color";

    public string colorName = DefaultColorName;
    public Color startColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color endColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float duration = 1f;
    public MeshRenderer? mat;
    public TaskHandle? playCoroutine;

    public override void Play(SceneObject target, EffectData? data, string? id)
    {
        ArgumentNullException.ThrowIfNull(target);
        mat = target.GetComponentInChildren<MeshRenderer>();
        SetColor(0f);
        playCoroutine = StartTask(Fade());
    }

    public override void Stop()
    {
        StopTask(playCoroutine);
        playCoroutine = null;
    }

    private void SetColor(float t)
    {
        if (mat != null && colorName == DefaultColorName)
        {
            mat.Color = Color.Lerp(startColor, endColor, Math.Clamp(t, 0f, 1f));
        }
    }

    private IEnumerator Fade()
    {
        var clock = 0f;
        do
        {
            yield return null;
            clock += EngineTime.DeltaTime;
            SetColor(clock / duration);
        }
        while (duration > clock);
    }
}
