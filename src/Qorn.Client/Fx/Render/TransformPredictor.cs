namespace Qorn.Fx;

/// <summary>Guesses where its object will be next frame from how it moved this one, so a receiver can build ahead of the motion.</summary>
public sealed class TransformPredictor : Behaviour
{
    private System.Numerics.Vector3 m_last;
    private bool m_started;

    /// <summary>The object's position one frame ahead at its present speed.</summary>
    public System.Numerics.Vector3 PredictedPosition { get; private set; }

    protected override void LateUpdate()
    {
        var now = Transform.Position;
        PredictedPosition = m_started ? now + (now - m_last) : now;
        m_last = now;
        m_started = true;
    }
}
