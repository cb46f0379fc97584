using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

/// <summary>Keeps the hit callbacks its object's character controller hands out, by value.</summary>
public sealed class ControllerHitLog : Behaviour
{
    public List<(string Collider, Vector3 Point, Vector3 Normal, Vector3 Direction)> Hits { get; } = new();

    public Action<ControllerColliderHit>? OnHit { get; set; }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Hits.Add((hit.Collider.Name, hit.Point, hit.Normal, hit.MoveDirection));
        OnHit?.Invoke(hit);
    }
}
