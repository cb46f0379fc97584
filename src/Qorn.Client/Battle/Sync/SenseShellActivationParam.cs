/*
 * Converts a sense shell's activation data to and from a fixed 56-byte payload. Encode and Decode
 * walk the fields in the same order, so a field added or moved in one must change in the other and
 * in Size.
 */
using QORN;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>Where a sense shell stuck and what it senses: its parent, its collider and its sensing volume.</summary>
public class SenseShellActivationParam
{
    /// <summary>
    /// Two 4-byte uints make 8; three vectors of three components plus height and two radii make 12
    /// fixed-point ints, 48 bytes more.
    /// </summary>
    public const int Size = 8 + (12 * 4);

    public uint parent_type;
    public uint parent_unique_id;
    public Vector3 center;
    public float height;
    public float radius;
    public float sense_radius;
    public Vector3 delta_pos;
    public Vector3 delta_angle;

    public byte[] Encode()
    {
        var bytes = new byte[Size];
        var writer = new PayloadWriter(bytes);
        writer.UInt32(parent_type);
        writer.UInt32(parent_unique_id);
        WriteVector(ref writer, center);
        writer.Fixed(height);
        writer.Fixed(radius);
        writer.Fixed(sense_radius);
        WriteVector(ref writer, delta_pos);
        WriteVector(ref writer, delta_angle);
        return bytes;
    }

    public void Decode(byte[]? binData)
    {
        // A null or short payload throws part-way, leaving the fields already read with their new
        // values.
        var reader = new PayloadReader(binData, nameof(SenseShellActivationParam));
        parent_type = reader.UInt32();
        parent_unique_id = reader.UInt32();
        center = ReadVector(ref reader);
        height = reader.Fixed();
        radius = reader.Fixed();
        sense_radius = reader.Fixed();
        delta_pos = ReadVector(ref reader);
        delta_angle = ReadVector(ref reader);
    }

    private static void WriteVector(ref PayloadWriter writer, Vector3 v)
    {
        writer.Fixed(v.X);
        writer.Fixed(v.Y);
        writer.Fixed(v.Z);
    }

    /// <summary>
    /// Arguments are evaluated left to right, which keeps the reads in the x, y, z order
    /// WriteVector uses.
    /// </summary>
    private static Vector3 ReadVector(ref PayloadReader reader) => new(reader.Fixed(), reader.Fixed(), reader.Fixed());
}
