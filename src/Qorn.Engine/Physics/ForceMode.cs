namespace Qorn.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next step.</summary>
    Force,

    /// <summary>An acceleration, whatever the mass, over the next step.</summary>
    Acceleration,

    /// <summary>An impulse, applied at once and divided by the mass.</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once, whatever the mass.</summary>
    VelocityChange,
}
