using System.Numerics;

namespace Qorn.Fx;

/// <summary>
/// An orthographic box that a decal is projected through: it looks along its object's forward axis, from
/// <see cref="nearClipPlane"/> to <see cref="farClipPlane"/>, <see cref="orthographicSize"/> half high and
/// <see cref="aspectRatio"/> times as wide. Its UV projection maps a world point inside the box to (u, v) in
/// 0..1 across the box and (depth 0..1, 1).
/// </summary>
public sealed class DecalProjector : Behaviour
{
    public float orthographicSize = 0.15f;
    public float aspectRatio = 1f;
    public float nearClipPlane = -0.1f;
    public float farClipPlane = 0.2f;

    public bool orthographic => true;

    public float HalfWidth => orthographicSize * aspectRatio;

    /// <summary>World to the box's own space (x right, y up, z along the projection).</summary>
    public Matrix4x4 WorldToBox => Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var inverse)
        ? inverse
        : Matrix4x4.Identity;

    /// <summary>World point (row vector, w 1) to (u, v, depth, 1).</summary>
    public Matrix4x4 UvProjection
    {
        get
        {
            var depth = MathF.Max(farClipPlane - nearClipPlane, 1e-4f);
            var toUnit = Matrix4x4.CreateScale(0.5f / MathF.Max(HalfWidth, 1e-4f), 0.5f / MathF.Max(orthographicSize, 1e-4f), 1f / depth)
                * Matrix4x4.CreateTranslation(0.5f, 0.5f, -nearClipPlane / depth);
            return WorldToBox * toUnit;
        }
    }
}
