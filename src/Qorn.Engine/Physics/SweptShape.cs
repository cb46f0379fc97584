/*
 * Holds a sphere, capsule or box in world space and tells whether it overlaps a Jitter2 rigid body
 * shape and which move would part them. The Sphere, Capsule and Box factories build the immutable
 * value and judge its sizes; IsValid carries the verdict, which the test methods do not look at.
 * Bounds uses the stored pose, while Overlaps and Penetration take a pose from the caller, so one
 * value can be tested at many places. Both pick a support primitive by Kind and pass it to a
 * generic helper that calls NarrowPhase.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Qorn.Engine;

/// <summary>The shape a cast sweeps or an overlap query tests, in world space.</summary>
internal readonly struct SweptShape
{
    private SweptShape(SweptShapeKind kind, Vector3 position, Quaternion orientation, float radius, float halfLength,
        Vector3 halfExtents, bool valid)
    {
        Kind = kind;
        Position = position;
        Orientation = orientation;
        Radius = PhysicsMath.Positive(radius);
        HalfLength = halfLength;
        HalfExtents = new Vector3(PhysicsMath.Positive(halfExtents.X), PhysicsMath.Positive(halfExtents.Y), PhysicsMath.Positive(halfExtents.Z));
        // Judged on the raw arguments, because the stored radius and half extents have already
        // been through PhysicsMath.Positive. A default value skips this constructor and so stays
        // invalid.
        IsValid = valid && Finite(position) && Finite(halfExtents) && float.IsFinite(radius) && float.IsFinite(halfLength);
    }

    /// <summary>Overlaps deeper than this get the slower, exact depth.</summary>
    private const float EpaThreshold = 1e-3f;

    public SweptShapeKind Kind { get; }

    public Vector3 Position { get; }

    public Quaternion Orientation { get; }

    public float Radius { get; }

    /// <summary>Half the straight part of a capsule.</summary>
    public float HalfLength { get; }

    public Vector3 HalfExtents { get; }

    /// <summary>False for a negative size or a point that is not finite: such a query meets nothing.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// A zero radius is valid; a NaN one fails the comparison and makes the shape invalid.
    /// </summary>
    public static SweptShape Sphere(Vector3 center, float radius) =>
        new(SweptShapeKind.Sphere, center, Quaternion.Identity, radius, 0f, Vector3.Zero, radius >= 0f);

    /// <summary>A capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static SweptShape Capsule(Vector3 point1, Vector3 point2, float radius)
    {
        var axis = point2 - point1;
        float length = axis.Length();
        // The capsule lies along its local Y axis, which the orientation turns onto the segment.
        // Points (0,0,0) and (0,4,0) give position (0,2,0) and half length 2. Finite points can
        // still lie so far apart that the squared length overflows, for example 1e20; the half
        // length is then NaN, which makes the shape invalid.
        return new SweptShape(SweptShapeKind.Capsule, (point1 + point2) * 0.5f, PhysicsMath.FromYTo(axis), radius,
            float.IsFinite(length) ? length * 0.5f : float.NaN, Vector3.Zero, radius >= 0f && Finite(point1) && Finite(point2));
    }

    public static SweptShape Box(Vector3 center, Vector3 halfExtents, Quaternion orientation) =>
        new(SweptShapeKind.Box, center, Quaternion.Normalize(orientation), 0f, 0f, halfExtents,
            halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f);

    /// <summary>The world-space box around the shape where it stands.</summary>
    public Bounds Bounds
    {
        get
        {
            Vector3 extents;
            switch (Kind)
            {
                case SweptShapeKind.Sphere:
                    extents = new Vector3(Radius);
                    break;
                case SweptShapeKind.Capsule:
                    // Only the straight part turns with the orientation; the caps reach one radius
                    // in every direction. An upright capsule of half length 2 and radius 1 gets
                    // extents (1,3,1).
                    var axis = Vector3.Transform(Vector3.UnitY, Orientation) * HalfLength;
                    extents = Vector3.Abs(axis) + new Vector3(Radius);
                    break;
                default:
                    var rotation = Matrix4x4.CreateFromQuaternion(Orientation);
                    // System.Numerics multiplies row vectors, so each world axis sums one matrix
                    // column over the three half extents; absolute values pick the farthest
                    // corner. Half extents (2,1,1) turned 90 degrees about Z become (1,2,1).
                    extents = new Vector3(
                        MathF.Abs(rotation.M11) * HalfExtents.X + MathF.Abs(rotation.M21) * HalfExtents.Y + MathF.Abs(rotation.M31) * HalfExtents.Z,
                        MathF.Abs(rotation.M12) * HalfExtents.X + MathF.Abs(rotation.M22) * HalfExtents.Y + MathF.Abs(rotation.M32) * HalfExtents.Z,
                        MathF.Abs(rotation.M13) * HalfExtents.X + MathF.Abs(rotation.M23) * HalfExtents.Y + MathF.Abs(rotation.M33) * HalfExtents.Z);
                    break;
            }

            // The extents are half sizes, so they are doubled here.
            return new Bounds(Position, extents * 2f);
        }
    }

    /// <summary>Whether the shape, placed at <paramref name="orientation"/> and <paramref name="position"/>, overlaps <paramref name="other"/>.</summary>
    public bool Overlaps(RigidBodyShape other, ref JQuaternion orientation, ref JVector position)
    {
        // Each case calls Test with its own struct type, which keeps the primitive unboxed. The
        // stored Position and Orientation are not read.
        switch (Kind)
        {
            case SweptShapeKind.Sphere:
                var sphere = SupportPrimitives.CreateSphere(Radius);
                return Test(ref sphere, other, ref orientation, ref position);
            case SweptShapeKind.Capsule:
                var capsule = SupportPrimitives.CreateCapsule(Radius, HalfLength);
                return Test(ref capsule, other, ref orientation, ref position);
            default:
                var box = SupportPrimitives.CreateBox(PhysicsMath.ToJ(HalfExtents));
                return Test(ref box, other, ref orientation, ref position);
        }
    }

    /// <summary>Whether the shape overlaps <paramref name="other"/>, and the move of the shape that would part them.</summary>
    public bool Penetration(RigidBodyShape other, ref JQuaternion orientation, ref JVector position, out Vector3 push)
    {
        switch (Kind)
        {
            case SweptShapeKind.Sphere:
                var sphere = SupportPrimitives.CreateSphere(Radius);
                return Depth(ref sphere, other, ref orientation, ref position, out push);
            case SweptShapeKind.Capsule:
                var capsule = SupportPrimitives.CreateCapsule(Radius, HalfLength);
                return Depth(ref capsule, other, ref orientation, ref position, out push);
            default:
                var box = SupportPrimitives.CreateBox(PhysicsMath.ToJ(HalfExtents));
                return Depth(ref box, other, ref orientation, ref position, out push);
        }
    }

    /// <summary>
    /// Takes the other shape's pose from its rigid body. A contact whose depth is zero or not
    /// finite counts as no overlap, so push is nonzero only when there is a usable depth.
    /// </summary>
    private static bool Depth<T>(ref T support, RigidBodyShape other, ref JQuaternion orientation, ref JVector position, out Vector3 push)
        where T : struct, ISupportMappable
    {
        var otherOrientation = other.RigidBody.Orientation;
        var otherPosition = other.RigidBody.Position;
        // The library's normal moves the other shape away; this shape leaves the opposite way.
        if (NarrowPhase.MprEpa(in support, in other, in orientation, in otherOrientation, in position, in otherPosition,
                out _, out _, out var normal, out float penetration, EpaThreshold) && penetration > 0f && float.IsFinite(penetration))
        {
            // With a normal of (0,1,0) and a depth of 0.25, the push is (0,-0.25,0).
            push = -PhysicsMath.ToV(normal) * penetration;
            return true;
        }

        push = Vector3.Zero;
        return false;
    }

    private static bool Test<T>(ref T support, RigidBodyShape other, ref JQuaternion orientation, ref JVector position)
        where T : struct, ISupportMappable
    {
        var otherOrientation = other.RigidBody.Orientation;
        var otherPosition = other.RigidBody.Position;
        // This shape goes first in each pair of arguments, and orientations come before positions.
        return NarrowPhase.Overlap(in support, in other, in orientation, in otherOrientation, in position, in otherPosition);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
