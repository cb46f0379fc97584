using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// The geometry a projector lands on: the part of the map's mesh tree under the projector, drawn with the
/// projector's material. It holds what the projector effect passes it and notes each rebuild it asks for.
/// </summary>
public sealed class MeshShadowReceiver : Behaviour
{
    public object? meshTree;
    public Transform? meshTransform;
    public Projector? projector;
    public TransformPredictor? predictor;
    public bool updateOnlyWhenProjectorMoved;

    private System.Numerics.Vector3 m_lastProjectorPosition;

    /// <summary>How many times the receiver has rebuilt under its projector.</summary>
    public int Rebuilds { get; private set; }

    public MeshRenderer? Renderer => GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        if (projector is null || meshTree is null)
        {
            return;
        }

        var at = predictor?.PredictedPosition ?? projector.Transform.Position;
        if (updateOnlyWhenProjectorMoved && Rebuilds > 0 && at == m_lastProjectorPosition)
        {
            return;
        }

        m_lastProjectorPosition = at;
        Rebuilds++;
    }
}
