using Qorn.Content;

namespace Qorn.Fx;

/// <summary>Several effects of one template started and stopped together, in list order.</summary>
public sealed class IEffectGroup : IEffect
{
    public readonly List<IEffect> effectList = [];

    public override void Play(SceneObject target, EffectData? data, string? id)
    {
        foreach (var effect in effectList)
        {
            effect.Play(target, data, id);
        }
    }

    public override void Stop()
    {
        foreach (var effect in effectList)
        {
            effect.Stop();
        }
    }
}
