using System.Buffers.Binary;
using System.Numerics;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// How a segmented wall fits a spot: the room free to each side, which segments that leaves (bit 0 the centre,
/// bits 1 and 2 the first and second to the right, bits 3 and 4 to the left), how many there are and how far the
/// wall's centre shifts, and its four corners as the release data carries them.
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

    /// <summary>The segments the room allows; none when both sides are tight and the gap cannot hold one segment.</summary>
    public static int? Mask(int roomRight, float distanceRight, int roomLeft, float distanceLeft, float checkWidth)
    {
        if (roomRight == 1 && roomLeft == 1 && checkWidth > distanceRight + distanceLeft)
        {
            return null;
        }

        var mask = 0;
        for (var i = 0; i < roomRight; i++)
        {
            mask |= 1 << i;
        }

        for (var j = 1; j < roomLeft; j++)
        {
            mask |= 1 << (j + 2);
        }

        return mask;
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
