/*
 * Turns the bytes of a map file into the areas, kart path and stops that the mode rules use. The
 * public Read caps the size, parses the JSON and gives its root to the private Read, which walks
 * the elements once and builds each through Area or Path. Those two rely on small helpers that
 * supply defaults for absent values and throw on malformed ones. No state is kept between calls,
 * and the result holds nothing of the parsed document, which is disposed on return.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Qorn.Server.Battle.Modes;

/// <summary>
/// Reads the objectives out of a map information file (content/rules/Map/&lt;id&gt;.json, as the content
/// builder copies it beside the server's content). The server's own small reader: it takes only the
/// elements the rules play on, and every fault, including a file over the size or element cap, is a
/// <see cref="MapInfoException"/> that names the file.
/// - "ResourcePoint": a race point. "CheckPoint": an area of attack and defence, or with a "percent"
///   (0 to 1) a stop on the kart's path, optionally with "waitTime" in seconds.
/// - "CarPath": the kart's path, either "points" ("x,y,z;x,y,z;...") or a straight line of "length" metres
///   from the element's position along its turned X axis.
/// </summary>
internal static class MapObjectivesReader
{
    /// <summary>
    /// 1,048,576 bytes; MapLibrary tests a file's length against the same cap before loading it.
    /// </summary>
    public const int MaxBytes = 1 << 20;
    public const int MaxElements = 4096;
    public const int MaxPathPoints = 1024;

    /// <summary>
    /// Deeper nesting makes the parser throw a JsonException, which Read turns into a
    /// MapInfoException.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    public static MapObjectives Read(ReadOnlyMemory<byte> json, string name)
    {
        if (json.Length > MaxBytes)
        {
            throw new MapInfoException($"map {name}: {json.Length} bytes is over the cap of {MaxBytes}");
        }

        try
        {
            using var document = JsonDocument.Parse(json, Options);
            // The values are copied out here, while the document is still open; its elements
            // cannot be read after disposal.
            return Read(document.RootElement, name);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Getters throw InvalidOperationException on a wrong JSON type and FormatException on
            // a number out of range. A MapInfoException from further in is not in the filter, so
            // it passes through with its own, more exact message.
            throw new MapInfoException($"map {name}: {e.Message}", e);
        }
    }

    private static MapObjectives Read(JsonElement root, string name)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new MapInfoException($"map {name}: the file is not a JSON object");
        }

        var map = new MapObjectives
        {
            Id = root.TryGetProperty("id", out var id) ? id.GetInt32() : throw new MapInfoException($"map {name}: \"id\" is missing"),
            Mode = root.TryGetProperty("mode", out var mode) ? mode.GetInt32() : 0,
        };
        // A map without elements is valid and yields empty lists.
        if (!root.TryGetProperty("elements", out var elements))
        {
            return map;
        }

        if (elements.GetArrayLength() > MaxElements)
        {
            throw new MapInfoException($"map {name}: {elements.GetArrayLength()} elements is over the cap of {MaxElements}");
        }

        // Areas are held with their order until all elements are read, since the file may list
        // them in any sequence.
        var points = new List<(int order, MapArea area)>();
        var areas = new List<(int order, MapArea area)>();
        var index = 0;
        foreach (var element in elements.EnumerateArray())
        {
            // Counted from 0 and raised before any check, so the number in a message is the
            // element's position in the array.
            var what = $"map {name}, element {index++}";
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new MapInfoException($"{what}: not a JSON object");
            }

            var type = element.TryGetProperty("type", out var t) ? t.GetString() : null;
            // Without a usable object this is a default element of undefined kind, which Number
            // and Path test for before looking up a property.
            var extra = element.TryGetProperty("extraData", out var e) && e.ValueKind == JsonValueKind.Object ? e : default;
            // Elements of other types, or with none, match no case and are passed over.
            switch (type)
            {
                case "ResourcePoint":
                    points.Add((Order(extra), Area(element, what)));
                    break;
                // Presence decides, not value: a "percent" of 0 is still a kart stop, at the very
                // start of the path.
                case "CheckPoint" when Number(extra, "percent") is { } percent:
                    if (percent is < 0 or > 1)
                    {
                        throw new MapInfoException($"{what}: \"percent\" {percent} is not between 0 and 1");
                    }

                    var wait = Number(extra, "waitTime");
                    // A missing wait is null, which fails both comparisons and so passes.
                    if (wait is < 0 or > 3600)
                    {
                        throw new MapInfoException($"{what}: \"waitTime\" {wait} is not between 0 and 3600 seconds");
                    }

                    // Null leaves the wait to the mode settings, while an explicit 0 stays zero
                    // and does not fall back to them.
                    map.KartStops.Add(new KartStop((float)percent, wait is { } w ? TimeSpan.FromSeconds(w) : null));
                    break;
                case "CheckPoint":
                    areas.Add((Order(extra), Area(element, what)));
                    break;
                case "CarPath":
                    // Path returns at least two points, so a filled list means a path was already
                    // read.
                    if (map.KartPath.Count > 0)
                    {
                        throw new MapInfoException($"{what}: a second \"CarPath\"");
                    }

                    map.KartPath.AddRange(Path(element, extra, what));
                    break;
            }
        }

        // A stable sort, so equal orders keep the file's order.
        map.RacePoints.AddRange(points.OrderBy(p => p.order).Select(p => p.area));
        map.Areas.AddRange(areas.OrderBy(a => a.order).Select(a => a.area));
        // Stops go by their fraction alone; "Order" is not read for them.
        map.KartStops.Sort((a, b) => a.Fraction.CompareTo(b.Fraction));
        return map;
    }

    private static MapArea Area(JsonElement element, string what)
    {
        var position = Vector(element, "position", what);
        var offset = Vector(element, "areaCenter", what);
        var rotation = Rotation(element, what);
        var shape = element.TryGetProperty("areaType", out var a) ? (AreaShape)a.GetInt32() : AreaShape.None;
        // The cast accepts any integer, so undefined shapes have to be turned away here.
        if (!Enum.IsDefined(shape))
        {
            throw new MapInfoException($"{what}: \"areaType\" {(int)shape} is not 0 to 3");
        }

        // The offset is in the element's own frame, so it is turned before it is added. With a
        // quarter turn about Y, position (10, 0, 5) and offset (1, 0, 0) give the centre (10, 0,
        // 4).
        return new MapArea(position + Vector3.Transform(offset, rotation), rotation, shape, Vector(element, "areaInfo", what));
    }

    private static IEnumerable<Vector3> Path(JsonElement element, JsonElement extra, string what)
    {
        if (extra.ValueKind == JsonValueKind.Object && extra.TryGetProperty("points", out var text))
        {
            // Empty entries are dropped, so a trailing semicolon does not count as a point.
            var parts = (text.GetString() ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length is < 2 or > MaxPathPoints)
            {
                throw new MapInfoException($"{what}: \"points\" needs 2 to {MaxPathPoints} points, it has {parts.Length}");
            }

            // The list is built at once, so a malformed point throws here and not when the caller
            // enumerates.
            return parts.Select(p => Point(p, what)).ToList();
        }

        var length = Number(extra, "length") ?? throw new MapInfoException($"{what}: a \"CarPath\" needs \"points\" or \"length\"");
        if (length is not (> 0 and <= 100_000))
        {
            throw new MapInfoException($"{what}: \"length\" {length} is not above 0 and at most 100000");
        }

        var start = Vector(element, "position", what);
        var rotation = Rotation(element, what);
        // Without a turn, a start of (1, 0, 0) and a length of 50 end at (51, 0, 0).
        return [start, start + (Vector3.Transform(Vector3.UnitX, rotation) * (float)length)];
    }

    /// <summary>The element's turn; a missing or zero quaternion is no turn at all.</summary>
    private static Quaternion Rotation(JsonElement element, string what)
    {
        if (!element.TryGetProperty("rotation", out var r))
        {
            return Quaternion.Identity;
        }

        var rotation = new Quaternion(Float(r, "x", what), Float(r, "y", what), Float(r, "z", what), Float(r, "w", what));
        // Turning a vector correctly needs a unit quaternion, so any other length is scaled: (0,
        // 0, 0, 2) becomes (0, 0, 0, 1). One too close to zero has no usable direction and would
        // not normalise.
        return rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
    }

    private static Vector3 Point(string text, string what)
    {
        // Empty entries are kept here, so "1,,3" has three axes and then fails to parse instead of
        // shifting its values.
        var axes = text.Split(',', StringSplitOptions.TrimEntries);
        if (axes.Length != 3)
        {
            throw new MapInfoException($"{what}: the path point \"{text}\" is not x,y,z");
        }

        var v = new float[3];
        for (var i = 0; i < 3; i++)
        {
            // Parsing accepts "NaN" and can return infinity, hence the finite test. The invariant
            // culture keeps the decimal point a dot on every machine.
            if (!float.TryParse(axes[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
            {
                throw new MapInfoException($"{what}: the path point \"{text}\" is not x,y,z");
            }
        }

        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// A missing or out-of-range order counts as 0, ahead of the positive ones, and a fraction is
    /// cut off, so 2.7 becomes 2.
    /// </summary>
    private static int Order(JsonElement extra) =>
        Number(extra, "Order") is { } order && order is >= int.MinValue and <= int.MaxValue ? (int)order : 0;

    /// <summary>
    /// Null means the key is absent; a value that is not a number throws. The public Read catches
    /// that and adds the file's name, but not the element's index.
    /// </summary>
    private static double? Number(JsonElement extra, string key)
    {
        if (extra.ValueKind != JsonValueKind.Object || !extra.TryGetProperty(key, out var value))
        {
            return null;
        }

        var number = value.GetDouble();
        return double.IsFinite(number) ? number : throw new FormatException($"\"{key}\" is not a finite number");
    }

    private static Vector3 Vector(JsonElement element, string key, string what) =>
        element.TryGetProperty(key, out var v) ? new Vector3(Float(v, "x", what), Float(v, "y", what), Float(v, "z", what)) : Vector3.Zero;

    /// <summary>
    /// A missing axis is 0, so {"y": 2} reads as (0, 2, 0).
    /// </summary>
    private static float Float(JsonElement v, string axis, string what)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw new MapInfoException($"{what}: a vector is not a JSON object");
        }

        if (!v.TryGetProperty(axis, out var value))
        {
            return 0f;
        }

        // Tested after narrowing, because a finite double such as 1e300 becomes infinity as a
        // float.
        var number = (float)value.GetDouble();
        return float.IsFinite(number) ? number : throw new MapInfoException($"{what}: \"{axis}\" is not a finite number");
    }
}
