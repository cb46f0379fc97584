using System.Buffers.Binary;
using System.Numerics;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// How a segmented wall fits a spot: the room free to each side, which segments that leaves, how many there are
/// and how far the wall's centre shifts, and its four corners as the release data carries them. Of "MaxNumber"
/// positions, bit 0 is the centre, bits 1 up to MaxNumber / 2 the first, second, ... segment to the right and the
/// bits above them the first, second, ... to the left (with five: 1 and 2 right, 3 and 4 left).
/// </summary>
public static class ElectricWallLayout
{
    /// <summary>Room in one direction: 1 when not even half a segment is free, 2 when under one and a half, else 3; and the free distance.</summary>
    public static (int Room, float Distance) Room(float? hitDistance, float checkWidth, int maxNumber)
    {
        var length = checkWidth * maxNumber * 0.5f;
        if (hitDistance is not { } t)
        {
            return (3, length);
        }

        return (t < checkWidth * 0.5f ? 1 : t < checkWidth * 1.5f ? 2 : 3, t);
    }

    /// <summary>The segments the room allows a wall of five positions; none when the gap cannot hold one segment.</summary>
    public static int? Mask(int roomRight, float distanceRight, int roomLeft, float distanceLeft, float checkWidth) =>
        Mask(roomRight, distanceRight, roomLeft, distanceLeft, checkWidth, 5);

    /// <summary>
    /// The segments the room allows a wall of <paramref name="maxNumber"/> positions: the centre, then as many to
    /// each side as the room holds and the side has positions; none when both sides are tight and the gap cannot
    /// hold one segment.
    /// </summary>
    public static int? Mask(int roomRight, float distanceRight, int roomLeft, float distanceLeft, float checkWidth, int maxNumber)
    {
        if (roomRight == 1 && roomLeft == 1 && checkWidth > distanceRight + distanceLeft)
        {
            return null;
        }

        var (rightSide, leftSide) = Sides(maxNumber);
        var mask = 1;
        for (var i = 1; i <= Math.Min(roomRight - 1, rightSide); i++)
        {
            mask |= 1 << i;
        }

        for (var j = 1; j <= Math.Min(roomLeft - 1, leftSide); j++)
        {
            mask |= 1 << (rightSide + j);
        }

        return mask;
    }

    /// <summary>How many of the positions beside the centre lie to the right and how many to the left.</summary>
    public static (int Right, int Left) Sides(int maxNumber)
    {
        var positions = Math.Clamp(maxNumber, 1, 31);
        var right = positions / 2;
        return (right, positions - 1 - right);
    }

    /// <summary>Where position <paramref name="index"/> stands along the wall's right axis: the centre at 0, the right at +1, +2, ... widths, the left at −1, −2, ...</summary>
    public static float PositionX(int index, int maxNumber, float width)
    {
        var (right, _) = Sides(maxNumber);
        return index <= right ? index * width : -(index - right) * width;
    }

    /// <summary>The wall's segment count and its shift in half segments: +1 per set bit on the right half, −1 per one on the left.</summary>
    public static (int Count, int Shift) Segments(int mask, int maxNumber)
    {
        var count = 0;
        var shift = 0;
        for (var i = 0; i < maxNumber && i < 31; i++)
        {
            if ((mask & (1 << i)) == 0)
            {
                continue;
            }

            count++;
            if (i >= 1)
            {
                shift += i <= maxNumber * 0.5f ? 1 : -1;
            }
        }

        return (count, shift);
    }

    /// <summary>The four corners (top-left, top-right, bottom-right, bottom-left) as 48 bytes of thousandths, little-endian.</summary>
    public static byte[] Corners(Transform preview, int count, int shift, float checkWidth, float height)
    {
        ArgumentNullException.ThrowIfNull(preview);
        var centre = preview.TransformPoint(new Vector3(shift * 0.5f * checkWidth, 0f, 0f));
        var h = count * checkWidth * 0.5f;
        Vector3[] local = [new(-h, height, 0f), new(h, height, 0f), new(h, 0f, 0f), new(-h, 0f, 0f)];
        var data = new byte[48];
        for (var c = 0; c < 4; c++)
        {
            var corner = centre + preview.TransformDirection(local[c]);
            BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan((c * 12) + 0), NetworkTool.ToNetworkInt(corner.X));
            BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan((c * 12) + 4), NetworkTool.ToNetworkInt(corner.Y));
            BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan((c * 12) + 8), NetworkTool.ToNetworkInt(corner.Z));
        }

        return data;
    }
}
