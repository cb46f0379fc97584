/*
 * The constructor finds the spline once, and each push samples it for a position and a heading;
 * without a kart or path, pushes do nothing.
 */
using System.Numerics;

namespace Qorn.Battle;

/// <summary>Places the kart on its path at a fraction of the path's length, facing the way it drives.</summary>
public sealed class PushCarSupport
{
    public const float LookBack = 0.05f;
    public const float StartLookAhead = 0.001f;

    public readonly SceneObject? carGo;
    public readonly SceneObject? pathGo;
    public readonly SplinePath? path;

    public PushCarSupport(SceneObject? carGo, SceneObject? pathGo)
    {
        this.carGo = carGo;
        this.pathGo = pathGo;
        path = pathGo?.GetComponentInChildren<SplinePath>(includeInactive: true);
        if (carGo == null || path == null)
        {
            Log.Error("PushCarSupport - the map lacks " + (carGo == null ? "the kart" : "the kart's path") + "; the kart stays where it is");
        }
    }

    public void PushCar(float percent)
    {
        if (carGo is not { IsDestroyed: false } car || path == null)
        {
            return;
        }

        var p = path.GetPoint(percent);
        // The heading is the chord from a little way back: at 0.5 it runs from the point at 0.45.
        var d = p - path.GetPoint(percent - LookBack);
        // At the start there is no path behind the kart, so it looks ahead instead.
        if (percent <= StartLookAhead)
        {
            d = path.GetPoint(percent + StartLookAhead) - p;
        }

        car.Transform.Position = p;
        // Two samples that nearly coincide give no usable direction, so the former rotation stays.
        if (d.LengthSquared() > 1e-12f)
        {
            car.Transform.Rotation = Rotations.LookRotation(d, Vector3.UnitY);
        }
    }
}
