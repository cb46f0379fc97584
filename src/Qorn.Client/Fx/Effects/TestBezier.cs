using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// Feeds a curved line's control point, in the line object's own space, to its material as "_C1" = (x, y, z, 0).
/// The point is re-expressed every frame, so moving the line alone changes the vector. The renderer gets a
/// material of its own on the first write, so lines that shared one material do not bend through each other's
/// points.
/// </summary>
public sealed class TestBezier : Behaviour
{
    public const string PropertyName = "_C1";

    public Transform? c1;
    public Transform? c2;
    public MeshRenderer? meshRenderer;

    /// <summary>The material's "_C1" as last written; the battle's beams bend their strips from the same point.</summary>
    public Vector4? C1 { get; private set; }

    // The material this component made for its renderer.
    private Material? m_instance;

    protected override void Update() => DoUpdate();

    public void DoUpdate()
    {
        if (c1 == null)
        {
            return;
        }

        meshRenderer ??= SceneObject.GetComponent<MeshRenderer>();
        var p = SceneObject.Transform.InverseTransformPoint(c1.Position);
        C1 = new Vector4(p.X, p.Y, p.Z, 0f);
        if (OwnMaterial() is { } material)
        {
            material.SetVector(PropertyName, C1.Value);
        }
    }

    private Material? OwnMaterial()
    {
        if (meshRenderer?.Material is not { } current)
        {
            return null;
        }

        if (!ReferenceEquals(current, m_instance))
        {
            // First write, or someone gave the renderer another material since: copy that one.
            m_instance = new Material(current);
            meshRenderer.Material = m_instance;
        }

        return m_instance;
    }
}
