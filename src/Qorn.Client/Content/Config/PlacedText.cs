using System.Text;
using System.Text.Json;

namespace Qorn.Content;

/// <summary>
/// A table cell's text kept as its place in the table's bytes: the bare UTF-8 text, or, when the text holds
/// escapes, the whole JSON string with its quotes. The table reader has checked it, so making the string
/// cannot fail.
/// </summary>
internal static class PlacedText
{
    public static string Read(ReadOnlySpan<byte> place)
    {
        if (place is [(byte)'"', ..])
        {
            var reader = new Utf8JsonReader(place);
            reader.Read();
            return reader.GetString()!;
        }
        return Encoding.UTF8.GetString(place);
    }
}
