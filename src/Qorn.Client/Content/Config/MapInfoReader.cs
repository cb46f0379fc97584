/*
 * Turns the UTF-8 bytes of one map into a MapInfo in a single pass with one Utf8JsonReader, handed
 * by ref from TryRead to the helpers. A helper starts with the reader on the first token of a
 * value and, on success, leaves it on that value's last token, so the calling loop can read on to
 * the next member. A false or null result goes straight up and ends as null from TryRead, and the
 * half-filled records are dropped. The name cache lives for one TryRead, while the list that Extra
 * gathers into is kept per thread between calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Qorn.Content;

/// <summary>
/// Reads a map information file forward, straight from its UTF-8 bytes into the records, with no document
/// and no text for numbers. It only reads what it is sure of: anything unusual (a repeated member, a value
/// of the wrong kind, malformed JSON) makes it give up, and the caller reads the file again through the
/// document, which then gives the error, or the same records, with the same rules.
/// </summary>
internal static class MapInfoReader
{
    // Extra values repeat the same few small numbers (indexes, teams, counts); one box each serves every map.
    private static readonly object[] SmallIntegers = Enumerable.Range(0, 256).Select(static i => (object)(long)i).ToArray();

    /// <summary>
    /// Extra stores its values as objects, so one box for each truth value saves a new one at every
    /// flag.
    /// </summary>
    private static readonly object True = true;
    private static readonly object False = false;

    /// <summary>The map information, or null when the reader gave up.</summary>
    public static MapInfo? TryRead(ReadOnlySpan<byte> utf8)
    {
        // This constructor treats the bytes as the whole input: text that is cut short throws in
        // Read instead of returning false, and Skip is allowed. The default options refuse
        // comments and trailing commas.
        var reader = new Utf8JsonReader(utf8, default(JsonReaderOptions));
        var names = new NameCache();
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }
            var info = new MapInfo();
            // Collects a bit for each known member met. Only "id" is demanded after the loop; the
            // other members may be absent and then keep what MapInfo starts with.
            var seen = Seen.None;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                // ValueTextEquals compares the unescaped name, case included, so "ID" counts as
                // unknown while a name written with escapes still matches.
                var member = reader.ValueTextEquals("id"u8) ? Seen.Id
                    : reader.ValueTextEquals("mode"u8) ? Seen.Mode
                    : reader.ValueTextEquals("extraData"u8) ? Seen.Extra
                    : reader.ValueTextEquals("elements"u8) ? Seen.Elements
                    : Seen.None;
                // The repeat check comes before the Read that moves from the name to its value;
                // the cases below rely on the reader standing on that value.
                if (!First(ref seen, member) || !reader.Read())
                {
                    return null;
                }
                switch (member)
                {
                    case Seen.Id:
                        if (!Integer(ref reader, out info.id))
                        {
                            return null;
                        }
                        break;
                    case Seen.Mode:
                        if (!Integer(ref reader, out var mode))
                        {
                            return null;
                        }
                        // The cast takes any int, so a number without a named ModeType is kept as
                        // it is.
                        info.mode = (ModeType)mode;
                        break;
                    case Seen.Extra:
                        if (Extra(ref reader, ref names) is not { } extra)
                        {
                            return null;
                        }
                        info.extraData = extra;
                        break;
                    case Seen.Elements:
                        if (!Elements(ref reader, info.elements, ref names))
                        {
                            return null;
                        }
                        break;
                    default:
                        // Skip moves to the end of an object or array and stays put on a simple
                        // value. Either way the next Read finds the next name or the closing
                        // brace.
                        reader.Skip();
                        break;
                }
            }
            // Only white space may follow the object; anything else makes the reader throw here.
            if ((seen & Seen.Id) == 0 || reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                return null;
            }
            return info;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Malformed JSON arrives here as JsonException, and a string whose bytes or escapes
            // cannot form valid text as InvalidOperationException from GetString. Other exceptions
            // pass through to the caller.
            return null;
        }
    }

    /// <summary>
    /// Appends to the list that the new MapInfo already owns. On false the list may be partly
    /// filled, which does no harm because TryRead then drops the whole record.
    /// </summary>
    private static bool Elements(ref Utf8JsonReader reader, List<MapElement> elements, ref NameCache names)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            return false;
        }
        // Element must stop on its own closing brace; were it to stop earlier or later, this Read
        // would take a token from inside an element for the next one.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (Element(ref reader, ref names) is not { } element)
            {
                return false;
            }
            elements.Add(element);
        }
        return true;
    }

    /// <summary>
    /// Gives null for anything but an object, so a null entry in the array makes the whole read
    /// give up. No member is required: an empty object yields an element with its starting values.
    /// </summary>
    private static MapElement? Element(ref Utf8JsonReader reader, ref NameCache names)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return null;
        }
        var info = new MapElement();
        var seen = Seen.None;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var member = reader.ValueTextEquals("type"u8) ? Seen.Type
                : reader.ValueTextEquals("position"u8) ? Seen.Position
                : reader.ValueTextEquals("rotation"u8) ? Seen.Rotation
                : reader.ValueTextEquals("areaType"u8) ? Seen.AreaType
                : reader.ValueTextEquals("areaCenter"u8) ? Seen.AreaCenter
                : reader.ValueTextEquals("areaInfo"u8) ? Seen.AreaInfo
                : reader.ValueTextEquals("extraData"u8) ? Seen.Extra
                : Seen.None;
            if (!First(ref seen, member) || !reader.Read())
            {
                return null;
            }
            switch (member)
            {
                case Seen.Type:
                    if (reader.TokenType == JsonTokenType.String)
                    {
                        info.type = names.Get(ref reader);
                    }
                    else if (reader.TokenType != JsonTokenType.Null)
                    {
                        // A null "type" is accepted and leaves the field alone, but a number,
                        // flag, object or array is refused.
                        return null;
                    }
                    break;
                case Seen.Position:
                    if (!Vector(ref reader, out var position))
                    {
                        return null;
                    }
                    info.position = new Vector3(position.X, position.Y, position.Z);
                    break;
                case Seen.Rotation:
                    if (!Vector(ref reader, out var rotation))
                    {
                        return null;
                    }
                    // Vector fills absent axes with 0, so a rotation object without "w" gets W =
                    // 0. When "rotation" itself is absent, the element's starting value stays.
                    info.rotation = new Quaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
                    break;
                case Seen.AreaType:
                    if (!Integer(ref reader, out var areaType))
                    {
                        return null;
                    }
                    info.areaType = (AreaType)areaType;
                    break;
                case Seen.AreaCenter:
                    if (!Vector(ref reader, out var center))
                    {
                        return null;
                    }
                    info.areaCenter = new Vector3(center.X, center.Y, center.Z);
                    break;
                case Seen.AreaInfo:
                    if (!Vector(ref reader, out info.areaInfo))
                    {
                        return null;
                    }
                    break;
                case Seen.Extra:
                    if (Extra(ref reader, ref names) is not { } extra)
                    {
                        return null;
                    }
                    info.extraData = extra;
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        return info;
    }

    /// <summary>An object of "x", "y", "z" and "w" numbers; a missing axis is 0, other members are passed over.</summary>
    private static bool Vector(ref Utf8JsonReader reader, out Vector4 vector)
    {
        vector = default;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return false;
        }
        // Has one bit per axis, to catch repeats: after "x" and "z" it is 1 | 4 = 5, and a second
        // "z" then meets bit 4 and fails.
        var seen = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var axis = reader.ValueTextEquals("x"u8) ? 0
                : reader.ValueTextEquals("y"u8) ? 1
                : reader.ValueTextEquals("z"u8) ? 2
                : reader.ValueTextEquals("w"u8) ? 3
                : -1;
            // The result needs no test, because a name without a value makes the reader throw.
            reader.Read();
            if (axis < 0)
            {
                reader.Skip();
                continue;
            }
            // A known axis must be a number, so null or a quoted "1.5" fails. The value is parsed
            // as a double and then narrowed to float.
            if ((seen & (1 << axis)) != 0 || reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out var value))
            {
                return false;
            }
            seen |= 1 << axis;
            vector[axis] = (float)value;
        }
        return true;
    }

    /// <summary>
    /// Accepts a flat object of numbers, strings, flags and nulls. It never calls itself, so one
    /// list per thread is enough.
    /// </summary>
    private static MapExtraData? Extra(ref Utf8JsonReader reader, ref NameCache names)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return null;
        }
        // The values are gathered first so that the map is made once at its size: every element keeps one.
        var values = t_values ??= [];
        // Clearing at the start also removes what is left of an earlier call that gave up or threw
        // halfway.
        values.Clear();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // The name must be taken before the next Read, which replaces the reader's current
            // text with the value.
            var name = names.Get(ref reader);
            reader.Read();
            object? value;
            switch (reader.TokenType)
            {
                // Whole numbers are tried first, so 7 becomes a long and 7.5 falls to the double
                // case. The ulong cast does both range checks at once: 255 uses a shared box, 256
                // gets its own, and -1 turns into a huge number and also gets its own.
                case JsonTokenType.Number when reader.TryGetInt64(out var integer):
                    value = (ulong)integer < (ulong)SmallIntegers.Length ? SmallIntegers[integer] : integer;
                    break;
                case JsonTokenType.Number when reader.TryGetDouble(out var number):
                    value = number;
                    break;
                case JsonTokenType.String:
                    value = names.Get(ref reader);
                    break;
                case JsonTokenType.True:
                    value = True;
                    break;
                case JsonTokenType.False:
                    value = False;
                    break;
                case JsonTokenType.Null:
                    value = null;
                    break;
                default:
                    // A nested object or array ends the whole read.
                    return null;
            }
            values.Add(new(name, value));
        }
        if (values.Count == 0)
        {
            return MapExtraData.None;
        }
        // The size counts repeated names too, so it may exceed the final number of entries but
        // never falls short.
        var map = new Dictionary<string, object?>(values.Count, StringComparer.Ordinal);
        foreach (var (name, value) in values)
        {
            // A later value of the same name replaces the earlier one, as the document reader does.
            map[name] = value;
        }
        return new MapExtraData(map);
    }

    /// <summary>
    /// Starts as null on each thread, so Extra creates the list on first use; a field initializer
    /// would run for one thread only.
    /// </summary>
    [ThreadStatic]
    private static List<KeyValuePair<string, object?>>? t_values;

    /// <summary>
    /// Fails on fractions such as 1.5 and on numbers outside the int range, as well as on other
    /// kinds of token.
    /// </summary>
    private static bool Integer(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
    }

    /// <summary>
    /// Marks a member as met and returns false if it was met before. None has no bits, so unknown
    /// members pass however often they occur.
    /// </summary>
    private static bool First(ref Seen seen, Seen member)
    {
        if ((seen & member) != 0)
        {
            return false;
        }
        seen |= member;
        return true;
    }

    /// <summary>
    /// The map and its elements share these bits, Extra included, but each object being read has
    /// its own local set, so they do not clash. Each new value needs a free bit of its own.
    /// </summary>
    [Flags]
    private enum Seen
    {
        None = 0,
        Id = 1,
        Mode = 2,
        Extra = 4,
        Elements = 8,
        Type = 16,
        Position = 32,
        Rotation = 64,
        AreaType = 128,
        AreaCenter = 256,
        AreaInfo = 512,
    }

    /// <summary>
    /// Member names and element types repeat in every element of every map; short unescaped ones are kept
    /// by their bytes so that each repeat is the same string.
    /// </summary>
    private struct NameCache
    {
        private const int Slots = 64;
        private const int Longest = 32;
        /// <summary>
        /// Created by the first Get that can use it. The struct must travel by ref, or a copy would
        /// create the array and the caller would not see it.
        /// </summary>
        private string?[]? _known;

        public string Get(ref Utf8JsonReader reader)
        {
            var bytes = reader.ValueSpan;
            // Escaped bytes differ from the text they stand for, and Ascii.Equals below does not
            // match non-ASCII text, so neither could be found again by bytes.
            if (reader.ValueIsEscaped || bytes.Length > Longest || !System.Text.Ascii.IsValid(bytes))
            {
                return reader.GetString()!;
            }
            _known ??= new string?[Slots];
            var hash = new HashCode();
            hash.AddBytes(bytes);
            // The uint cast keeps the slot from 0 to 63: a hash of -1 becomes 4294967295, which
            // gives slot 63, where a signed remainder would be negative.
            var slot = (int)((uint)hash.ToHashCode() % Slots);
            // Different names can share a slot, so the text is compared too. On a mismatch the
            // newer string takes the slot, which costs only a later allocation.
            if (_known[slot] is { } known && System.Text.Ascii.Equals(bytes, known))
            {
                return known;
            }
            return _known[slot] = reader.GetString()!;
        }
    }
}
