using QORN;
namespace Qorn.Battle;

/// <summary>
/// A list of floats as a block: an int32 byte length, then the inner block of an int32 count and the values
/// as fixed-point ints. A block whose count promises more values than it holds gives the values it holds.
/// </summary>
public static class ListFloatParam
{
    public static int BlockSize(int count) => 8 + (4 * count);

    public static byte[] Encode(IReadOnlyList<float>? dataList)
    {
        var list = dataList ?? [];
        var bytes = new byte[BlockSize(list.Count)];
        var writer = new PayloadWriter(bytes);
        Write(ref writer, list);
        return bytes;
    }

    internal static void Write(ref PayloadWriter writer, IReadOnlyList<float> list)
    {
        writer.Int32(4 + (4 * list.Count));
        writer.Int32(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            writer.Fixed(list[i]);
        }
    }

    public static List<float> Decode(byte[]? data)
    {
        var reader = new PayloadReader(data, nameof(ListFloatParam));
        return Read(ref reader);
    }

    internal static List<float> Read(ref PayloadReader reader)
    {
        var length = reader.Int32();
        if (length < 4)
        {
            throw new ObjectMessageFormatException($"{nameof(ListFloatParam)}: block length {length} cannot hold its count");
        }

        var inner = new PayloadReader(reader.Take(length), nameof(ListFloatParam));
        var count = inner.Int32();
        var values = new List<float>(Math.Clamp(count, 0, inner.Remaining / 4));
        for (var i = 0; i < count && inner.Remaining >= 4; i++)
        {
            values.Add(inner.Fixed());
        }

        return values;
    }
}
