/*
 * Turns the bytes of an event table into a SoundBank, or fails at the first broken rule. Read
 * parses the document, ReadRoot walks the events, and ReadEvent and ReadParameters build each one,
 * with clip names resolved through the caller's lookup. Checks go through Expect and Fail, which
 * put a location in front of the message; that location grows from the file to the event to the
 * parameter. Nothing is kept between calls.
 */
using System.Text.Json;

namespace Qorn.Fx;

/// <summary>
/// Reads a bank's event table, a JSON document checked field by field:
/// <code>
/// { "events": [ { "path": "event:/Weapons/RifleShot", "clips": ["RifleShot_1"], "oneShot": true,
///     "bus": "bus:/SFX", "volume": 1, "pitch": 1, "spatial": true, "minDistance": 1, "maxDistance": 40,
///     "parameters": [ { "name": "Obstruction", "target": "volume", "min": 0, "max": 1, "from": 1, "to": 0.3 } ] } ] }
/// </code>
/// A parameter's target is "volume" or "pitch" (its "from" and "to" are factors from 0 to 3), or "lowpass" or
/// "highpass" (they are the filter's cutoffs in hertz, from 10 to 22000). A parameter name may come once per target.
/// Only "path" and "clips" are required. An event path is "event:/…" or "snapshot:/…" and unique in the bank; a
/// snapshot has no clips, any other event at least one, each a clip of the bank. Anything else (unknown field,
/// wrong type, number out of range) fails the whole bank with an <see cref="AssetLoadException"/> naming the file.
/// </summary>
public static class SoundBankReader
{
    public const int MaxEvents = 4096;
    public const int MaxClipsPerEvent = 64;
    public const int MaxParametersPerEvent = 16;

    /// <summary>
    /// A valid table nests five deep: root, events array, event, parameters array, parameter.
    /// Nesting beyond eight already fails in the parse and is reported as not being JSON.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 8 };
    private static readonly string[] s_rootFields = ["events"];
    /// <summary>
    /// CheckFields rejects names missing here, so a new field must be added to this list as well as
    /// read in ReadEvent.
    /// </summary>
    private static readonly string[] s_eventFields = ["path", "clips", "oneShot", "bus", "volume", "pitch", "spatial", "minDistance", "maxDistance", "parameters"];
    private static readonly string[] s_parameterFields = ["name", "target", "min", "max", "from", "to"];

    /// <summary>
    /// The name goes into the bank, while the origin only serves error messages. The lookup returns
    /// null for a clip the bank lacks, which fails the read.
    /// </summary>
    public static SoundBank Read(string name, byte[] json, string origin, Func<string, Qorn.Engine.AudioClip?> clips)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(clips);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{origin}: the event table is not JSON: {e.Message}", e);
        }

        // Elements are unusable once the document is disposed, so the bank is built completely
        // inside this block and holds only strings and numbers taken out of it, never a
        // JsonElement.
        using (document)
        {
            try
            {
                return ReadRoot(name, document.RootElement, origin, clips);
            }
            catch (InvalidOperationException e)
            {
                // Text that is not valid UTF-8 only shows when a string is taken out of the document.
                throw new AssetLoadException($"{origin}: the event table holds text that is not UTF-8: {e.Message}", e);
            }
        }
    }

    private static SoundBank ReadRoot(string name, JsonElement root, string origin, Func<string, Qorn.Engine.AudioClip?> clips)
    {
        // The kind is checked before any field is touched: property access on a non-object throws
        // InvalidOperationException, which Read would report as bad text.
        Expect(root.ValueKind == JsonValueKind.Object, origin, "the event table must be an object");
        CheckFields(root, s_rootFields, origin, "the event table");
        Expect(root.TryGetProperty("events", out var list) && list.ValueKind == JsonValueKind.Array, origin, "\"events\" must be an array");
        Expect(list.GetArrayLength() <= MaxEvents, origin, $"more than {MaxEvents} events");
        // Paths compare by exact case, so two that differ only in case are two events.
        var events = new Dictionary<string, SoundBankEvent>(StringComparer.Ordinal);
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var evt = ReadEvent(item, $"{origin}: event {index}", clips);
            // This check also does the adding: TryAdd returns false for a path already present and
            // leaves the first event in place.
            Expect(events.TryAdd(evt.Path, evt), origin, $"the event \"{evt.Path}\" is there twice");
            index++;
        }

        return new SoundBank(name, events);
    }

    private static SoundBankEvent ReadEvent(JsonElement item, string where, Func<string, Qorn.Engine.AudioClip?> clips)
    {
        Expect(item.ValueKind == JsonValueKind.Object, where, "must be an object");
        CheckFields(item, s_eventFields, where, "the event");
        var path = String(item, "path", where) ?? throw Fail(where, "\"path\" is required");
        // The snapshot prefix ignores case, as SoundBankEvent.IsSnapshot does, while "event:/"
        // must match exactly: "Snapshot:/Pause" passes and "Event:/Shot" fails.
        var snapshot = path.StartsWith("snapshot:/", StringComparison.OrdinalIgnoreCase);
        Expect(path.Length > "event:/".Length && (snapshot || path.StartsWith("event:/", StringComparison.Ordinal)), where, $"the path \"{path}\" must begin with \"event:/\" or \"snapshot:/\"");
        Expect(item.TryGetProperty("clips", out var clipList) && clipList.ValueKind == JsonValueKind.Array, where, "\"clips\" must be an array");
        Expect(clipList.GetArrayLength() <= MaxClipsPerEvent, where, $"more than {MaxClipsPerEvent} clips");
        // List order and repeats are kept. The emitter takes clips in turn, so a clip listed twice
        // among three plays two times in three.
        var found = new List<Qorn.Engine.AudioClip>();
        foreach (var clipName in clipList.EnumerateArray())
        {
            Expect(clipName.ValueKind == JsonValueKind.String && clipName.GetString() is { Length: > 0 }, where, "a clip name must be a non-empty string");
            var clip = clips(clipName.GetString()!) ?? throw Fail(where, $"the bank has no clip \"{clipName.GetString()}\"");
            found.Add(clip);
        }

        // BankEventEmitter.Play takes its clip index modulo the clip count, so an ordinary event
        // without clips would divide by zero there. A snapshot returns before that step.
        Expect(snapshot ? found.Count == 0 : found.Count > 0, where, snapshot ? "a snapshot plays no clips" : "an event needs at least one clip");
        var bus = String(item, "bus", where) ?? "bus:/SFX";
        Expect(bus.StartsWith("bus:/", StringComparison.Ordinal), where, $"the bus \"{bus}\" must begin with \"bus:/\"");
        var minDistance = Number(item, "minDistance", where, 0.01f, 10000f, 1f);
        var maxDistance = Number(item, "maxDistance", where, 0.01f, 10000f, 50f);
        // Compared after the defaults are filled in: a "minDistance" of 60 alone fails against the
        // default maximum of 50.
        Expect(maxDistance >= minDistance, where, "\"maxDistance\" is below \"minDistance\"");
        return new SoundBankEvent
        {
            Path = path,
            Clips = found,
            OneShot = Bool(item, "oneShot", where, false),
            Bus = bus,
            Volume = Number(item, "volume", where, 0f, 1f, 1f),
            Pitch = Number(item, "pitch", where, 0.01f, 3f, 1f),
            Spatial = Bool(item, "spatial", where, false),
            MinDistance = minDistance,
            MaxDistance = maxDistance,
            Parameters = ReadParameters(item, where),
        };
    }

    private static List<SoundBankParameter> ReadParameters(JsonElement item, string where)
    {
        var parameters = new List<SoundBankParameter>();
        if (!item.TryGetProperty("parameters", out var list))
            return parameters;
        Expect(list.ValueKind == JsonValueKind.Array, where, "\"parameters\" must be an array");
        Expect(list.GetArrayLength() <= MaxParametersPerEvent, where, $"more than {MaxParametersPerEvent} parameters");
        foreach (var p in list.EnumerateArray())
        {
            var at = where + ": a parameter";
            Expect(p.ValueKind == JsonValueKind.Object, at, "must be an object");
            CheckFields(p, s_parameterFields, at, "the parameter");
            var name = String(p, "name", at) is { Length: > 0 } n ? n : throw Fail(at, "\"name\" is required");
            // A missing target means volume; the names are matched by exact case.
            var target = String(p, "target", at) switch
            {
                "volume" or null => SoundBankTarget.Volume,
                "pitch" => SoundBankTarget.Pitch,
                "lowpass" => SoundBankTarget.LowPass,
                "highpass" => SoundBankTarget.HighPass,
                var other => throw Fail(at, $"the target \"{other}\" is not \"volume\", \"pitch\", \"lowpass\" or \"highpass\""),
            };
            var min = Number(p, "min", at, -1e6f, 1e6f, 0f);
            var max = Number(p, "max", at, -1e6f, 1e6f, 1f);
            // Equal bounds are allowed; SoundBankParameter.Factor then avoids the division by zero
            // and returns "from" for whatever value is set.
            Expect(max >= min, at, "\"max\" is below \"min\"");
            // One control may drive several targets (an obstruction both quietens and muffles), each once.
            Expect(parameters.TrueForAll(q => q.Name != name || q.Target != target), at, $"\"{name}\" is there twice for one target");
            // Each fallback is the neutral end of its target: factor 1, a low-pass fully open, a
            // high-pass at its lowest cutoff. With "from" left out and "to" 0.3 on a volume over 0
            // to 1, the value 0.5 gives 1 - 0.7 × 0.5 = 0.65.
            var (lowest, highest, fallback) = target is SoundBankTarget.LowPass or SoundBankTarget.HighPass
                ? (Qorn.Engine.AudioFilter.Lowest, Qorn.Engine.AudioFilter.Open, target == SoundBankTarget.LowPass ? Qorn.Engine.AudioFilter.Open : Qorn.Engine.AudioFilter.Lowest)
                : (0f, 3f, 1f);
            parameters.Add(new SoundBankParameter(name, target, min, max, Number(p, "from", at, lowest, highest, fallback), Number(p, "to", at, lowest, highest, fallback)));
        }

        return parameters;
    }

    private static void CheckFields(JsonElement element, string[] known, string where, string what)
    {
        foreach (var property in element.EnumerateObject())
        {
            Expect(Array.IndexOf(known, property.Name) >= 0, where, $"{what} has no field \"{property.Name}\"");
        }
    }

    /// <summary>
    /// Null means only that the field is absent, which lets callers use ?? for a default or a
    /// failure. A JSON null fails the kind check, and an empty string is returned as it is.
    /// </summary>
    private static string? String(JsonElement item, string field, string where)
    {
        if (!item.TryGetProperty(field, out var value))
            return null;
        Expect(value.ValueKind == JsonValueKind.String, where, $"\"{field}\" must be a string");
        return value.GetString();
    }

    private static bool Bool(JsonElement item, string field, string where, bool fallback)
    {
        if (!item.TryGetProperty(field, out var value))
            return fallback;
        Expect(value.ValueKind is JsonValueKind.True or JsonValueKind.False, where, $"\"{field}\" must be true or false");
        return value.GetBoolean();
    }

    /// <summary>
    /// Both bounds are inclusive, and the fallback is returned without a range check, so callers
    /// must pass one that fits.
    /// </summary>
    private static float Number(JsonElement item, string field, string where, float min, float max, float fallback)
    {
        if (!item.TryGetProperty(field, out var value))
            return fallback;
        // The kind comes first because TryGetDouble throws on anything but a number. The range is
        // tested on the double, before narrowing to float.
        Expect(value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= min && number <= max, where, $"\"{field}\" must be a number from {min} to {max}");
        return (float)value.GetDouble();
    }

    /// <summary>
    /// Arguments are evaluated before the call, so the message is built even when the condition
    /// holds, and its parts must be usable in both cases.
    /// </summary>
    private static void Expect(bool condition, string where, string message)
    {
        if (!condition)
            throw Fail(where, message);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that it fits the throw expressions after ??
    /// and in the target switch.
    /// </summary>
    private static AssetLoadException Fail(string where, string message) => new($"{where}: {message}");
}
