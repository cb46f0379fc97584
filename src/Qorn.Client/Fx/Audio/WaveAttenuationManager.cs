using System.Numerics;
using Qorn.Core;

namespace Qorn.Fx;

/// <summary>
/// Works out how muffled a sound is when it starts: rays from the source's check points to the listening target,
/// each adding the attenuation of every medium it crosses, averaged over the check points.
/// </summary>
public sealed class WaveAttenuationManager : Behaviour
{
    /// <summary>How long the segment from each check point to the target stays drawn in development views.</summary>
    public const float DebugLineSeconds = 100f;

    public static readonly Qorn.Engine.Rendering.Color DebugLineColor = new(1f, 0f, 0f);

    private const int MaxHits = 100;

    private static readonly SceneSingleton<WaveAttenuationManager> s_instance = new("WaveAttenuationManager");

    public WaveTarget? target;

    public static WaveAttenuationManager Instance => s_instance.Instance;

    public void SetTarget(WaveTarget target) => this.target = target;

    /// <summary>0 while nothing listens; a destroyed target listens no more.</summary>
    public float CalculateAttenuationToTarget(WaveSource source, int layerMask) =>
        target is { IsDestroyed: false } listener ? CalculateAttenuationToPoint(source, layerMask, listener.Transform.Position) : 0f;

    public float CalculateAttenuationToPoint(WaveSource source, int layerMask, Vector3 targetPoint)
    {
        var node = source.Transform;
        if (targetPoint != node.Position)
            node.LookAt(targetPoint, Vector3.UnitY);

        var points = source.checkPoints;
        if (points.Count == 0)
            return 0f;

        var hits = new RaycastHit[MaxHits];
        var sum = 0f;
        foreach (var local in points)
        {
            var from = node.TransformPoint(local);
            var toTarget = targetPoint - from;
            var length = toTarget.Length();
            if (length <= 0f)
                continue;

            // For the development views only; the result does not depend on it.
            DebugLines.For(SceneObject.World).Draw(from, targetPoint, DebugLineColor, DebugLineSeconds);
            var count = Physics.RaycastNonAlloc(from, toTarget / length, hits, length, layerMask);
            for (var i = 0; i < count; i++)
            {
                var medium = hits[i].Collider?.SceneObject.GetComponent<WaveMedium>();
                if (medium is not null)
                    sum += medium.attenuation;
            }
        }
        return sum / points.Count;
    }
}
