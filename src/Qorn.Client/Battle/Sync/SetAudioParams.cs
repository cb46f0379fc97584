using QORN;
using System.Buffers.Binary;
using System.Text;
using Protocol.Command;

namespace Qorn.Battle;

/// <summary>A named parameter of a playing sound: its 64-bit instance id, a 64-byte text field and the value x1000.</summary>
public struct SetAudioParams : IWireRecord<SetAudioParams>
{
    public const int NameField = 64;

    /// <summary>The field keeps its last byte for the terminator.</summary>
    public const int MaxNameBytes = NameField - 1;

    public ulong instanceId;
    public string parameterName;
    public int parameterValue;

    public static int Size => 8 + NameField + 4;

    /// <summary>The record of the first <see cref="Size"/> bytes.</summary>
    /// <exception cref="ObjectMessageFormatException">The payload is shorter than <see cref="Size"/>.</exception>
    public static SetAudioParams ReadFrom(ReadOnlySpan<byte> source)
    {
        if (source.Length < Size)
        {
            throw new ObjectMessageFormatException($"{nameof(SetAudioParams)} needs {Size} bytes, the payload has {source.Length}");
        }

        var field = source.Slice(8, NameField);
        var end = field.IndexOf((byte)0);
        return new SetAudioParams
        {
            instanceId = BinaryPrimitives.ReadUInt64LittleEndian(source),
            parameterName = Encoding.UTF8.GetString(end < 0 ? field : field[..end]),
            parameterValue = BinaryPrimitives.ReadInt32LittleEndian(source[(8 + NameField)..]),
        };
    }

    public readonly void WriteTo(Span<byte> destination)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(destination, instanceId);
        var field = destination.Slice(8, NameField);
        field.Clear();
        var name = parameterName ?? string.Empty;

        // A long name is cut on a character boundary so the field never ends in half a character.
        var length = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (length + rune.Utf8SequenceLength > MaxNameBytes)
            {
                break;
            }

            length += rune.EncodeToUtf8(field[length..]);
        }

        BinaryPrimitives.WriteInt32LittleEndian(destination[(8 + NameField)..], parameterValue);
    }
}
