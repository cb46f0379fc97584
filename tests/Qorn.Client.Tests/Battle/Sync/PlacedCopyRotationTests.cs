using System.Numerics;
using Protocol;
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Net;
using static Qorn.Client.Tests.Battle.Sync.SyncWorld;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>
/// A copy placed between two samples turns as it turned when its rotation was normalised by the lerp and again
/// by its transform: now normalised once, it differs from that by no more than float rounding and stays of unit
/// length, over received rotations of every kind (fixed point, so never quite of unit length, either way round).
/// </summary>
public sealed class PlacedCopyRotationTests : IDisposable
{
    private const float Tolerance = 1e-6f;

    private readonly SyncWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_placed_copys_rotation_is_the_twice_normalised_one_within_rounding(bool hero)
    {
        var obj = new SceneObject("copy");
        obj.AddComponent<Actor>();
        var mono = obj.AddComponent<PlayerObjectMessageSyncMono>();
        ObjectMessageSyncHandler handler = hero ? new PlayerObjectMessageSyncHandler() : new ObjectMessageSyncHandler();
        handler.SetObjectMessageSyncMono(mono);
        var scratch = new NotifyObjMessageSignal();
        var random = new Random(2027);
        for (var i = 0; i < 2000; i++)
        {
            var a = Sample(random);
            var b = Sample(random);
            var f = i % 10 == 0 ? i % 20 == 0 ? 0f : 1f : (float)random.NextDouble();

            handler.PlaceBetween(a, b, f, scratch);

            var before = Quaternion.Normalize(Quaternion.Lerp(a.m_rotate, b.m_rotate, f));
            var shown = obj.Transform.Rotation;
            var off = Vector4.Abs(new Vector4(shown.X - before.X, shown.Y - before.Y, shown.Z - before.Z, shown.W - before.W));
            Assert.True(MathF.Max(MathF.Max(off.X, off.Y), MathF.Max(off.Z, off.W)) <= Tolerance, $"{shown} against {before} at {f}");
            Assert.True(MathF.Abs(shown.Length() - 1f) <= Tolerance, $"length {shown.Length()}");
        }
    }

    /// <summary>
    /// The in-between rotation is the shorter-way lerp put through Quaternion.Normalize, bit for bit, though it
    /// divides by the square root of the sum of squares it has already worked out: over received rotations, rotations
    /// far from unit length, factors at both ends and pairs that cancel out.
    /// </summary>
    [Fact]
    public void The_in_between_rotation_is_the_normalised_lerp_bit_for_bit()
    {
        var handler = new ObjectMessageSyncHandler();
        var into = new NotifyObjMessageSignal();
        var random = new Random(55);
        for (var i = 0; i < 20000; i++)
        {
            var a = Sample(random);
            var b = Sample(random);
            if (i % 3 == 0)
            {
                b.m_rotate = new Quaternion(Part(random), Part(random), Part(random), Part(random)) * MathF.Pow(10, random.Next(-4, 5));
            }

            if (i % 97 == 0)
            {
                b.m_rotate = -a.m_rotate;
            }

            var f = i % 10 == 0 ? i % 20 == 0 ? 0f : 1f : (float)random.NextDouble();

            handler.Interpolate(a, b, f, into);

            var q = (a.m_rotate * (1f - f)) + (b.m_rotate * (Quaternion.Dot(a.m_rotate, b.m_rotate) >= 0f ? f : -f));
            var lengthSquared = q.LengthSquared();
            var expected = lengthSquared > 0f && float.IsFinite(lengthSquared) ? Quaternion.Normalize(q) : a.m_rotate;
            Assert.True(Bits(expected) == Bits(into.m_rotate), $"{into.m_rotate} against {expected} at {f}");
        }
    }

    /// <summary>
    /// A hero copy placed between two samples takes the normalised lerp straight into its transform, which does
    /// not test its length again: the rotation it shows is the one a transform that tests it shows, within a
    /// hundred-millionth, and of unit length.
    /// </summary>
    [Fact]
    public void A_hero_copy_placed_straight_turns_as_one_whose_transform_tests_the_rotation()
    {
        var obj = new SceneObject("copy");
        obj.AddComponent<Actor>();
        var mono = obj.AddComponent<PlayerObjectMessageSyncMono>();
        var handler = new PlayerObjectMessageSyncHandler();
        handler.SetObjectMessageSyncMono(mono);
        var tested = new SceneObject("tested").Transform;
        var scratch = new NotifyObjMessageSignal();
        var into = new NotifyObjMessageSignal();
        var random = new Random(56);
        for (var i = 0; i < 20000; i++)
        {
            var a = Sample(random);
            var b = Sample(random);
            var f = i % 10 == 0 ? i % 20 == 0 ? 0f : 1f : (float)random.NextDouble();

            handler.PlaceBetween(a, b, f, scratch);
            handler.Interpolate(a, b, f, into);
            tested.SetPositionAndRotation(into.m_pos, into.m_rotate);

            var shown = obj.Transform.Rotation;
            var off = Vector4.Abs(new Vector4(shown.X - tested.Rotation.X, shown.Y - tested.Rotation.Y, shown.Z - tested.Rotation.Z, shown.W - tested.Rotation.W));
            Assert.True(MathF.Max(MathF.Max(off.X, off.Y), MathF.Max(off.Z, off.W)) <= 1e-8f, $"{shown} against {tested.Rotation} at {f}");
            Assert.True(MathF.Abs(shown.LengthSquared() - 1f) <= 5e-7f, $"length squared {shown.LengthSquared()}");
            Assert.Equal(tested.Position, obj.Transform.Position);
        }
    }

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    private static NotifyObjMessageSignal Sample(Random random)
    {
        // A rotation as it arrives: each part in thousandths.
        var turn = Quaternion.Normalize(new Quaternion(Part(random), Part(random), Part(random), Part(random)));
        var message = Message(30, 1000, ObjectMessageType.SyncPlayerLookAtPosition, ObjectMessagePayload.Bytes(new PlayerLookAtPositionCmdParam
        {
            playerLookAtPosition = new NetworkVector3 { x = random.Next(-5000, 5000), y = 1500, z = random.Next(-5000, 5000) },
            moveSpeed = random.Next(-1000, 1000),
            straftSpeed = random.Next(-1000, 1000),
        }));
        message.m_rotate = new Quaternion(Thousandths(turn.X), Thousandths(turn.Y), Thousandths(turn.Z), Thousandths(turn.W));
        return message;
    }

    private static float Part(Random random) => (float)((random.NextDouble() * 2) - 1);

    private static float Thousandths(float value) => NetworkTool.ToLocalFloat(NetworkTool.ToNetworkInt(value));
}
