using System.Globalization;
using System.Numerics;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// A small key/value settings file: an XML document &lt;Config&gt; with one child element per key, stored
/// as one length-prefixed UTF-8 string (7-bit variable-length byte count, then the bytes). After a load
/// every value is a text, whatever it was before the save.
/// </summary>
public sealed class FileControl
{
    private const string RootName = "Config";

    /// <summary>The values by key; created by the first <see cref="Add"/> or <see cref="Load"/>.</summary>
    public OrderedDictionary<string, object>? hashtable { get; private set; }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing an existing one.</summary>
    public void Add(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        hashtable ??= [];
        hashtable[key] = value;
    }

    public object? Get(string key) => hashtable is not null && hashtable.TryGetValue(key, out var value) ? value : null;

    public void Remove(string key) => hashtable?.Remove(key);

    /// <summary>Writes the file, creating its folder; the path must contain a "/".</summary>
    public void Save(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.LastIndexOf('/');
        if (slash < 0)
        {
            throw new ArgumentException($"FileControl: the path \"{path}\" has no folder.", nameof(path));
        }
        // Build the text first, so a key that cannot be an element name leaves any old file alone.
        var root = new XElement(RootName);
        foreach (var (key, value) in hashtable ?? [])
        {
            root.Add(new XElement(key, Convert.ToString(value, CultureInfo.InvariantCulture)));
        }
        var text = root.ToString(SaveOptions.DisableFormatting);

        if (slash > 0)
        {
            Directory.CreateDirectory(path[..slash]);
        }
        using (var writer = new BinaryWriter(File.Create(path), new UTF8Encoding(false)))
        {
            writer.Write(text);
        }
        Log.Info(path + "-Save Success!");
    }

    /// <summary>Replaces the values by the file's; a missing or malformed file is an error and keeps the old values.</summary>
    public void Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        using (var reader = new BinaryReader(File.OpenRead(path), new UTF8Encoding(false, throwOnInvalidBytes: true)))
        {
            try
            {
                text = reader.ReadString();
            }
            catch (Exception e) when (e is EndOfStreamException or FormatException or DecoderFallbackException)
            {
                throw new InvalidDataException($"FileControl: {path} does not hold a length-prefixed text.", e);
            }
        }

        XElement root;
        try
        {
            root = XElement.Parse(text);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException($"FileControl: {path} is not an XML document: {e.Message}", e);
        }

        var values = new OrderedDictionary<string, object>();
        foreach (var element in root.Elements())
        {
            var key = element.Name.LocalName;
            if (!values.TryAdd(key, element.Value))
            {
                throw new InvalidDataException($"FileControl: {path} holds the key \"{key}\" twice.");
            }
        }
        hashtable = values;
        Log.Info(path + "-Load Success!");
    }

    /// <summary>Red, green, blue and alpha joined by ":".</summary>
    public static string ColorToString(Vector4 color) => Join(color.X, color.Y, color.Z, color.W);

    public static Vector4 StringToColor(string text)
    {
        var parts = Split(text, 4);
        return new Vector4(parts[0], parts[1], parts[2], parts[3]);
    }

    /// <summary>x, y and z joined by ":".</summary>
    public static string Vector3ToString(Vector3 vector) => Join(vector.X, vector.Y, vector.Z);

    public static Vector3 StringToVector3(string text)
    {
        var parts = Split(text, 3);
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    private static string Join(params ReadOnlySpan<float> values)
    {
        var texts = new string[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            texts[i] = values[i].ToString("G7", CultureInfo.InvariantCulture);
        }
        return string.Join(':', texts);
    }

    private static float[] Split(string text, int count)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(':');
        if (parts.Length < count)
        {
            throw new FormatException($"FileControl: \"{text}\" has {parts.Length} parts, {count} are needed.");
        }
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                throw new FormatException($"FileControl: \"{parts[i]}\" is not a number.");
            }
        }
        return values;
    }
}
