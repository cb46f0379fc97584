/*
 * Checks how a wall of segments is fitted between obstacles, first as arithmetic and then through
 * the preview node. ElectricWallLayout turns the free distance on each side into a room from 1 to
 * 3, both rooms into a bit mask of segments, and the mask into a count and a shift. The last test
 * ticks the node among physics boxes and reads the verdict, the mask and the encoded corners from
 * the context.
 */
using System.Buffers.Binary;
using System.Numerics;
using QORN;
using Qorn.Battle;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>The segmented wall's preview: the room to each side, the segments it keeps, the wall's shift and its corners.</summary>
public sealed class WallPreviewTests : IDisposable
{
    private const string Preview = "<SkillWallPreviewAction pos=\"Spot\" param=\"Wall\" EffectID=\"fx_wall\" MaxNumber=\"5\" CheckWidth=\"1\" CheckHeight=\"1\" height=\"2\" />";

    private readonly NodeRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    // Rooms (1 tight, 2 one segment, 3 two segments) to the right and to the left, with MaxNumber 5.
    [Theory]
    [InlineData(3, 3, 31, 5, 0)]
    [InlineData(2, 1, 3, 2, 1)]
    [InlineData(1, 3, 25, 3, -2)]
    [InlineData(3, 1, 7, 3, 2)]
    [InlineData(1, 2, 9, 2, -1)]
    public void The_room_on_each_side_picks_the_segments_and_the_shift_of_the_walls_centre(int right, int left, int mask, int count, int shift)
    {
        // Bit 0 is the centre segment, bits 1 and 2 lie to the right, bits 3 and 4 to the left.
        // Right 1 and left 3 give 1 + 8 + 16 = 25: three segments, with a shift of 0 right minus 2
        // left = -2.
        Assert.Equal(mask, ElectricWallLayout.Mask(right, 2f, left, 2f, 1f));
        Assert.Equal((count, shift), ElectricWallLayout.Segments(mask, 5));
    }

    /// <summary>
    /// With no hit the distance is the wall's full reach to one side, 5 segments of 1 halved = 2.5;
    /// a hit keeps its own distance.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 2.5f)]
    [InlineData(0.3f, 1, 0.3f)]
    [InlineData(1.2f, 2, 1.2f)]
    [InlineData(1.6f, 3, 1.6f)]
    public void Room_is_counted_in_half_segments_up_to_the_walls_reach(float? hit, int room, float distance) =>
        Assert.Equal((room, distance), ElectricWallLayout.Room(hit, 1f, 5));

    [Fact]
    public void Two_tight_sides_too_narrow_for_a_segment_leave_no_wall()
    {
        // 0.3 + 0.3 = 0.6 is less than one segment of 1, so there is no mask; 0.6 + 0.6 = 1.2
        // holds the centre segment alone.
        Assert.Null(ElectricWallLayout.Mask(1, 0.3f, 1, 0.3f, 1f));
        Assert.Equal(1, ElectricWallLayout.Mask(1, 0.6f, 1, 0.6f, 1f));
    }

    [Theory]
    [InlineData(false, true, 31)]
    [InlineData(true, false, null)]
    public void The_preview_measures_the_spot_against_the_walls_beside_it(bool tight, bool usable, int? mask)
    {
        var spot = new Vector3(0f, 0f, 8f);
        if (tight)
        {
            // The inner faces of the two boxes stand at x 0.3 and -0.3, leaving a gap of 0.6 that
            // is too narrow for one segment.
            Box(spot + new Vector3(0.4f, 1f, 0f), new Vector3(0.2f, 3f, 2f), PhysicsLayer.Terrain);
            Box(spot + new Vector3(-0.4f, 1f, 0f), new Vector3(0.2f, 3f, 2f), PhysicsLayer.Terrain);
        }

        m_rig.Context.Set("Spot", spot);
        m_rig.Context.Set("Spot_state", true);

        m_rig.Tick(Preview);

        Assert.Equal(usable, m_rig.Context.GetValue("Spot_state"));
        Assert.Equal(mask, m_rig.Context.GetValue("Spot_site"));
        var wall = (SceneObject)m_rig.Context.GetValue("Wall")!;
        Assert.Equal(SkillWallPreviewAction.PreviewName, wall.Name);
        // The preview object is made and placed even when the wall does not fit; only the verdict
        // and the mask differ.
        Assert.Equal(spot, wall.Transform.Position);
        if (usable)
        {
            // Facing the camera at the origin, five segments of 1 from x −2.5 to 2.5, 2 high.
            var data = SkillContextHelper.GetReleaseSkillData(m_rig.Context)!;
            // Four corners of three 32-bit integers make 48 bytes, 12 to a corner, in thousandths
            // of a unit.
            Assert.Equal(48, data.Length);
            var corners = Enumerable.Range(0, 4).Select(c => new Vector3(
                BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(c * 12)) * 0.001f,
                BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan((c * 12) + 4)) * 0.001f,
                BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan((c * 12) + 8)) * 0.001f)).ToList();
            // The two top corners come first, then the two bottom ones, so corners 0 and 1 span
            // the wall's length.
            Assert.Equal([2f, 2f, 0f, 0f], corners.Select(c => MathF.Round(c.Y, 2)));
            Assert.Equal(5f, Vector3.Distance(corners[0], corners[1]), 2);
            Assert.All(corners, c => Assert.Equal(8f, c.Z, 2));
        }
    }
}
