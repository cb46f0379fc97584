using System.Numerics;

namespace Qorn.Fx;

/// <summary>Spins its object about its own z axis.</summary>
public sealed class AutoRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotation_speed = 180f;
    public bool clock_wise = true;

    protected override void Update()
    {
        var step = EngineTime.DeltaTime * rotation_speed;
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, clock_wise ? euler.Z + step : euler.Z - step);
    }
}
