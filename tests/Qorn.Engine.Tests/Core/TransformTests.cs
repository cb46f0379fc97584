/*
 * Checks the pose arithmetic of Transform and its place in the hierarchy: Euler angles, matrices,
 * parenting, looking at a target, moving in own or world axes, and replacement by a derived
 * transform. Geometric results are mostly compared through the two AssertNear helpers, while tests
 * about rotations kept bit for bit use exact equality. Several tests read a matrix or world pose
 * before writing to it again, because these are cached and a write has to make them stale. Forward
 * is +Z, right is +X, up is +Y, and positive pitch looks down.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Core;

public class TransformTests : EngineFixture
{
    /// <summary>
    /// Used as a distance for vectors and as a shortfall of the dot product for rotations, which is
    /// a far looser measure there.
    /// </summary>
    private const float Tolerance = 1e-4f;

    // Euler (x, y, z) in degrees, a local direction, and where it must point afterwards.
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },          // yaw right: forward turns to right
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },         // pitch down
        { new(-90, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },          // roll lifts right up
        { new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },        // pitch before yaw
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },         // roll before yaw
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },         // roll before pitch
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesFollowTheWorldConvention(Vector3 euler, Vector3 local, Vector3 expected)
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = euler;
        // The angles apply as roll, then pitch, then yaw. For (90, 90, 0) pitch turns +Z to -Y,
        // which yaw leaves alone; with yaw first, +Z would go to +X and pitch would leave it
        // there.
        AssertNear(expected, t.TransformDirection(local));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(80f, 270f, 5f)]
    [InlineData(0f, 123f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        // Compares rotations, not angles, since different angles can describe the same rotation. A
        // dot product near -1 counts as well, because a quaternion and its negative turn alike.
        Assert.True(Quaternion.Dot(Rotations.FromEuler(back), t.LocalRotation) is > 0.9999f or < -0.9999f, $"{back}");
        // The minimum with zero is zero only if no angle is negative, so a reading of -10 where
        // 350 is meant would fail.
        Assert.Equal(Vector3.Zero, Vector3.Min(back, Vector3.Zero));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, 3f, 30f, 45f, 60f)]
    [InlineData(-1f, 1f, 0f, 350f, 10f, 200f)]
    [InlineData(0.25f, 4f, -2f, 80f, 270f, 5f)]
    public void RootMatrixIsScaleThenRotationThenTranslation(float sx, float sy, float sz, float x, float y, float z)
    {
        var t = new SceneObject().Transform;
        t.LocalScale = new Vector3(sx, sy, sz);
        t.LocalEulerAngles = new Vector3(x, y, z);
        t.LocalPosition = new Vector3(7, -3, 0.5f);

        // A root's pose reads back before anything settles its matrix, and the matrix is the three in order.
        Assert.Equal(t.LocalPosition, t.Position);
        Assert.Equal(t.LocalRotation, t.Rotation);
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, then rotation, then translation.
        var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                       Matrix4x4.CreateTranslation(t.LocalPosition);
        Assert.Equal(expected, t.LocalToWorld);

        // A root written after its matrix was settled reads the new pose, in both forms.
        t.Position = new Vector3(1, 2, 3);
        t.Rotation = Rotations.FromEuler(new Vector3(0, 90, 0));
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalToWorld.Translation);
        // Holds for the cases with zero or negative z scale too, so forward has to come from the
        // rotation and not from a scaled matrix axis.
        AssertNear(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void ChildFollowsRotatedScaledParent()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, keepWorldPose: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is doubled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0) and moved
        // by the parent's 10 to 12.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);

        // Moving the parent moves the cached world pose of the child.
        parent.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(2, 5, 0), child.Position);

        child.Position = new Vector3(0, 5, 4);
        // The way back: (0, 5, 4) less the parent's (0, 5, 0) is (0, 0, 4), turned back to (-4, 0,
        // 0) and halved by the scale.
        AssertNear(new Vector3(-2, 0, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalPose(bool keepWorldPose)
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(5, 0, 0);
        child.EulerAngles = new Vector3(0, 45, 0);

        child.SetParent(parent, keepWorldPose);

        if (keepWorldPose)
        {
            AssertNear(new Vector3(5, 0, 0), child.Position);
            AssertNear(Rotations.FromEuler(0, 45, 0), child.Rotation);
        }
        else
        {
            AssertNear(new Vector3(5, 0, 0), child.LocalPosition);
            // The local (5, 0, 0) turns to (0, 0, -5) under the parent's yaw of 90, and adding (1,
            // 2, 3) gives (1, 2, -2). The yaws add up likewise: 45 + 90 = 135.
            AssertNear(new Vector3(1, 2, -2), child.Position);
            AssertNear(Rotations.FromEuler(0, 135, 0), child.Rotation);
        }

        Assert.Same(parent, child.Parent);
        Assert.Equal(1, parent.ChildCount);
        Assert.Same(parent, child.Root);
    }

    [Fact]
    public void ParentingIntoOwnSubtreeIsRefused()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        // Either call would close a loop in the hierarchy, and a climb along Parent would then
        // have no end.
        Assert.Throws<ArgumentException>(() => a.SetParent(b));
        Assert.Throws<ArgumentException>(() => a.SetParent(a));
    }

    [Fact]
    public void PointsAndDirectionsRoundTrip()
    {
        var t = new SceneObject().Transform;
        t.Position = new Vector3(3, -1, 2);
        t.EulerAngles = new Vector3(20, 70, 10);
        // Uneven scale, so that a direction scaled by mistake, or a point scaled in the wrong
        // order, does not pass unnoticed.
        t.LocalScale = new Vector3(2, 3, 4);
        var p = new Vector3(0.5f, 1.5f, -2f);

        AssertNear(p, t.InverseTransformPoint(t.TransformPoint(p)));
        AssertNear(p, t.InverseTransformDirection(t.TransformDirection(p)));
        // Directions ignore scale.
        Assert.Equal(p.Length(), t.TransformDirection(p).Length(), 3);
        AssertNear(t.TransformPoint(p), Vector3.Transform(p, t.LocalToWorld));
        // Goes out through one matrix and back through the other, which shows they are inverses,
        // independently of the point methods.
        AssertNear(p, Vector3.Transform(Vector3.Transform(p, t.LocalToWorld), t.WorldToLocal));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, -1f, 1f, 45f, 0f)]
    public void LookAtPointsForwardAtTheTarget(float x, float y, float z, float pitch, float yaw)
    {
        var t = new SceneObject().Transform;
        t.Position = new Vector3(0, 1, 0);
        // The offset is added to a position away from the origin, so LookAt has to aim at the
        // target relative to itself. The offset (0, -1, 1) lies 45 degrees below forward, hence a
        // pitch of +45.
        var target = t.Position + new Vector3(x, y, z);
        t.LookAt(target, Vector3.UnitY);

        AssertNear(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
        AssertNear(Rotations.FromEuler(pitch, yaw, 0), t.Rotation);
        // Rules out a pose that points at the target but hangs upside down.
        Assert.True(t.Up.Y > 0);
    }

    [Fact]
    public void AxesOfTheIdentityPose()
    {
        var t = new SceneObject().Transform;
        Assert.Equal(Vector3.UnitZ, t.Forward);
        Assert.Equal(Vector3.UnitX, t.Right);
        Assert.Equal(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void TranslateAndRotateInOwnOrWorldAxes()
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(0, 0, 2));
        // After the yaw of 90 its own forward is world +X, so moving 2 forward changes x. The same
        // vector in world space changes z.
        AssertNear(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), inWorldSpace: true);
        AssertNear(new Vector3(2, 0, 2), t.Position);

        // Pitching about its own right axis (now world -Z) versus about world X.
        t.Rotate(new Vector3(90, 0, 0));
        AssertNear(-Vector3.UnitY, t.Forward);
        // Puts back the yaw that the turn above has changed, so both ways of rotating start from
        // the same pose.
        t.Rotation = Rotations.FromEuler(0, 90, 0);
        t.Rotate(new Vector3(90, 0, 0), inWorldSpace: true);
        // Forward lies along world X, the axis of this turn, and so stays. Up goes from +Y to +Z.
        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitZ, t.Up);
    }

    [Fact]
    public void SiblingIndexReordersChildren()
    {
        var parent = new SceneObject("p").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.SetParent(parent);
        b.SetParent(parent);
        b.SiblingIndex = 0;
        Assert.Same(b, parent.GetChild(0));
        // The child that stood first moves back to make room instead of being replaced.
        Assert.Equal(1, a.SiblingIndex);
    }

    [Fact]
    public void ASpecialisedTransformTakesOverPoseAndFamily()
    {
        var parent = new SceneObject("p").Transform;
        var o = new SceneObject("o");
        o.Transform.SetParent(parent);
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("c").Transform;
        child.SetParent(o.Transform);

        // Adding a derived transform replaces the plain one, so a reference to o.Transform taken
        // before this line is no longer the object's transform. Parent, children and local pose
        // must be carried over on both sides of each link.
        var rect = o.AddComponent<PanelTransform>();

        Assert.Same(rect, o.Transform);
        Assert.Same(rect, o.GetComponent<Transform>());
        Assert.Same(parent, rect.Parent);
        Assert.Same(rect, parent.GetChild(0));
        Assert.Same(rect, child.Parent);
        Assert.Equal(new Vector3(1, 2, 3), rect.LocalPosition);
        // The replacement works once: an object that already has its specialised transform refuses
        // another.
        Assert.Throws<InvalidOperationException>(() => o.AddComponent<PanelTransform>());
    }

    private sealed class PanelTransform : Transform
    {
    }

    [Fact]
    public void ARotationOfUnitLengthIsKeptBitForBit()
    {
        // Normalising an already normalised rotation again can move its last bits; a copy placed every frame
        // would then show a rotation that depends on how often it was normalised.
        var random = new Random(17);
        var t = new SceneObject("o").Transform;
        for (var i = 0; i < 1000; i++)
        {
            // Random directions from a fixed seed, so a failure in the last bits comes back in the
            // next run with the same numbers.
            var unit = Quaternion.Normalize(new Quaternion(Next(random), Next(random), Next(random), Next(random)));

            t.Rotation = unit;

            // Exact equality on purpose, since a tolerance would hide the very bits this test is
            // about.
            Assert.Equal(unit, t.LocalRotation);
            Assert.Equal(unit, t.Rotation);
        }
    }

    [Theory]
    [InlineData(0f, 0.7f, 0f, 0.7f)]
    [InlineData(2f, 0f, 0f, 0f)]
    [InlineData(0.1f, -0.2f, 0.3f, 0.9f)]
    [InlineData(0.001f, 0f, 0f, 0f)]
    public void ARotationOfAnyOtherLengthIsNormalised(float x, float y, float z, float w)
    {
        var t = new SceneObject("o").Transform;

        t.LocalRotation = new Quaternion(x, y, z, w);

        // The first case has a length of about 0.99 and must still be normalised, so being nearly
        // unit is not enough to be kept. The lengths 2 and 0.001 both become (1, 0, 0, 0).
        Assert.Equal(Quaternion.Normalize(new Quaternion(x, y, z, w)), t.LocalRotation);
        Assert.True(MathF.Abs(t.LocalRotation.Length() - 1f) < 1e-6f, $"length {t.LocalRotation.Length()}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PositionAndRotationTogetherAreTheTwoSetOneAfterTheOther(bool child)
    {
        // A remote copy is placed every frame with one call: the pose it ends with is the one the two properties
        // give, bit for bit, and the change is marked once, as the two did (the second finds it marked).
        var random = new Random(29);
        var together = Placed("together", child);
        var apart = Placed("apart", child);
        for (var i = 0; i < 500; i++)
        {
            var position = new Vector3(Next(random), Next(random), Next(random)) * 50;
            var rotation = new Quaternion(Next(random), Next(random), Next(random), Next(random));
            // Half of the rounds give a unit rotation and half one of another length, so both the
            // keeping and the normalising are compared.
            if (i % 2 == 0)
            {
                rotation = Quaternion.Normalize(rotation);
            }

            // Reading the matrix settles the transform. The version moves on the first write after
            // that, so an unsettled start would spoil the count of one below.
            _ = together.LocalToWorld;
            var version = together.PoseVersion;

            together.SetPositionAndRotation(position, rotation);
            apart.Position = position;
            apart.Rotation = rotation;

            // Compared without tolerance: the combined call has to do the same arithmetic as the
            // two properties, not merely come close.
            Assert.Equal(apart.LocalPosition, together.LocalPosition);
            Assert.Equal(apart.LocalRotation, together.LocalRotation);
            Assert.Equal(apart.LocalToWorld, together.LocalToWorld);
            Assert.Equal(version + 1, together.PoseVersion);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANormalisedRotationIsKeptAsGivenByARootAndGoesThroughAChildsParent(bool child)
    {
        // A root takes a rotation its caller has just normalised as it is; a child composes it with its parent's
        // as any rotation, so both end where setting the position and the rotation would put them.
        var random = new Random(31);
        var normalised = Placed("normalised", child);
        var apart = Placed("apart", child);
        for (var i = 0; i < 500; i++)
        {
            var position = new Vector3(Next(random), Next(random), Next(random)) * 50;
            // Normalised in every round, as the method called below expects this of its caller.
            var rotation = Quaternion.Normalize(new Quaternion(Next(random), Next(random), Next(random), Next(random)));
            _ = normalised.LocalToWorld;
            var version = normalised.PoseVersion;

            normalised.SetPositionAndNormalisedRotation(position, rotation);
            apart.Position = position;
            apart.Rotation = rotation;

            Assert.Equal(apart.LocalPosition, normalised.LocalPosition);
            Assert.Equal(apart.LocalRotation, normalised.LocalRotation);
            Assert.Equal(apart.LocalToWorld, normalised.LocalToWorld);
            // One step in the version, whether the transform is a root or a child.
            Assert.Equal(version + 1, normalised.PoseVersion);
        }
    }

    /// <summary>
    /// Makes a root, or a child under a parent that is moved, turned and unevenly scaled, so that
    /// setting a world pose takes real conversion. Two calls with the same flag give equal setups,
    /// which lets the tests compare one transform with the other.
    /// </summary>
    private static Transform Placed(string name, bool child)
    {
        var t = new SceneObject(name).Transform;
        if (child)
        {
            var parent = new SceneObject(name + " parent").Transform;
            parent.Position = new Vector3(3, -2, 9);
            parent.EulerAngles = new Vector3(20, 130, -15);
            parent.LocalScale = new Vector3(2, 0.5f, 1.5f);
            t.SetParent(parent, false);
        }

        return t;
    }

    /// <summary>
    /// Spreads the range from 0 to 1 over -1 to 1, so 0.5 becomes 0 and 0.75 becomes 0.5.
    /// </summary>
    private static float Next(Random random) => (float)(random.NextDouble() * 2 - 1);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The absolute value accepts a quaternion and its negative as the same rotation. The dot
    /// product is the cosine of half the angle between the two, so a shortfall of 0.0001 lets about
    /// 1.6 degrees pass.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Tolerance, $"expected {expected}, got {actual}");
}
