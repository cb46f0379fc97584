using QORN;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Protocol.Command;

namespace Qorn.Battle;

/// <summary>
/// The extra parameters of a played effect: a JSON object after the fixed record. Only members that are
/// floating-point numbers survive the trip; members of other kinds are dropped.
/// </summary>
public static class EffectExtraParams
{
    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 8 };

    /// <summary>The record's bytes, followed by the JSON text of the table when there is one.</summary>
    public static byte[] Append(PlayEffectDataCmdParam record, IReadOnlyDictionary<string, double>? paramEx)
    {
        var size = PlayEffectDataCmdParam.Size;
        if (paramEx == null)
        {
            return ObjectMessagePayload.Bytes(record);
        }

        var json = Encode(paramEx);
        var bytes = new byte[size + json.Length];
        record.WriteTo(bytes);
        json.CopyTo(bytes, size);
        return bytes;
    }

    public static byte[] Encode(IReadOnlyDictionary<string, double> paramEx)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in paramEx)
            {
                // A whole number would read back as an integer and be dropped, so it keeps a decimal point.
                var text = value.ToString("R", CultureInfo.InvariantCulture);
                if (double.IsFinite(value) && !text.Contains('.', StringComparison.Ordinal) && !text.Contains('E', StringComparison.Ordinal))
                {
                    text += ".0";
                }

                writer.WritePropertyName(name);
                writer.WriteRawValue(double.IsFinite(value) ? text : "0.0");
            }

            writer.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>The table of the bytes after the record, or null when there are none.</summary>
    public static Dictionary<string, double>? Decode(ReadOnlySpan<byte> json)
    {
        if (json.IsEmpty)
        {
            return null;
        }

        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = s_options.MaxDepth });
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ObjectMessageFormatException("effect extra parameters are not a JSON object");
            }

            var table = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.Number && IsFloatingPoint(member.Value.GetRawText()) && member.Value.TryGetDouble(out var value))
                {
                    table[member.Name] = value;
                }
            }

            if (reader.BytesConsumed != json.Length)
            {
                throw new ObjectMessageFormatException("effect extra parameters continue after their JSON object");
            }

            return table;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new ObjectMessageFormatException("effect extra parameters are not valid JSON: " + e.Message, e);
        }
    }

    private static bool IsFloatingPoint(string raw) => raw.AsSpan().IndexOfAny(".eE") >= 0;

    /// <summary>Splits a play-effect payload into its record and its table.</summary>
    public static (PlayEffectDataCmdParam record, Dictionary<string, double>? extra) Read(byte[]? payload)
    {
        var record = ObjectMessagePayload.Read<PlayEffectDataCmdParam>(payload);
        return (record, Decode(payload.AsSpan(Converter.SizeOf<PlayEffectDataCmdParam>())));
    }

    internal static string Text(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(bytes);
}
