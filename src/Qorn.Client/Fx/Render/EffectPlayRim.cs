using Qorn.Content;

namespace Qorn.Fx;

/// <summary>A table effect that flashes the target's rim light along its curve; a target without a rim player shows nothing.</summary>
public sealed class EffectPlayRim : IEffect
{
    public FloatCurve curve = FloatCurve.Linear(1f, 0f);
    public float time = 1f;
    public bool force;

    private readonly RimPlayerManager m_rims = RimPlayerManager.Instance;

    public override void Play(SceneObject target, EffectData? data, string? id)
    {
        if (m_rims.TryGetPlayer(target, out var player))
        {
            player!.Play(curve, time, force);
        }
    }

    public override void Stop()
    {
    }
}
