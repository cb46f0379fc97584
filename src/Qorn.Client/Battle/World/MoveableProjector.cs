using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// A table effect that moves a projected decal (a shadow, a marker) over the map's static geometry: its receiver,
/// made on the first play and reused by every later one, follows the projector over the map's mesh tree.
/// </summary>
public sealed class MoveableProjector : IEffect
{
    public Projector? projector;
    public TransformPredictor? predictor;
    public MeshShadowReceiver? receiver;

    protected override void Awake()
    {
        projector = GetComponent<Projector>();
        predictor = GetComponent<TransformPredictor>();
    }

    public override void Play(SceneObject target, EffectData? data, string? id)
    {
        if (receiver is null)
        {
            var made = new SceneObject("MeshShadowReceiver");
            made.AddComponent<MeshRenderer>();
            receiver = made.AddComponent<MeshShadowReceiver>();
        }

        var map = MapMeshData.Instance;
        if (map is null)
        {
            receiver.SceneObject.SetActive(false);
            return;
        }

        receiver.SceneObject.SetActive(true);
        receiver.meshTree = map.meshTree;
        receiver.meshTransform = map.environment?.Transform;
        receiver.projector = projector;
        receiver.predictor = predictor;
        receiver.updateOnlyWhenProjectorMoved = true;
        receiver.SceneObject.Layer = SceneObject.Layer;
        if (receiver.Renderer is { } renderer)
        {
            renderer.Material = projector?.Material;
        }
    }

    public override void Stop()
    {
        SceneObject.SetActive(false);
        receiver?.SceneObject.SetActive(false);
    }

    public override void DestroyEffect()
    {
        if (receiver is not null)
        {
            SceneObject.Destroy(receiver.SceneObject);
        }

        base.DestroyEffect();
    }
}
