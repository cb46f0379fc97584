using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;

namespace Qorn.Content;

/// <summary>
/// Reading helpers for the XML configuration tables. Every failure is a <see cref="ConfigException"/> that
/// names the element (with its line) and the attribute or key, so a fault in the data is found at once.
/// </summary>
public static class XmlRead
{
    /// <summary>
    /// Parses a whole table text. Line numbers are not kept on the nodes (that costs an annotation per node
    /// on every start-up); the document keeps its text instead, and an error names the line by parsing the
    /// text again with line numbers (<see cref="LineOf"/>).
    /// </summary>
    public static XDocument Parse(string text, string table)
    {
        try
        {
            var document = XDocument.Parse(text);
            document.AddAnnotation(new SourceText(text));
            return document;
        }
        catch (XmlException e)
        {
            throw Malformed(table, e);
        }
    }

    /// <summary>
    /// The same from the table's UTF-8 bytes, read through a small decoding window instead of one string of
    /// the whole text. The bytes are read as UTF-8 whatever the declaration says, as the text would be.
    /// </summary>
    public static XDocument Parse(ReadOnlyMemory<byte> utf8, string table)
    {
        try
        {
            using var text = OpenText(utf8);
            using var reader = XmlReader.Create(text, DocumentSettings);
            var document = XDocument.Load(reader);
            document.AddAnnotation(new SourceText(utf8));
            return document;
        }
        catch (XmlException e)
        {
            throw Malformed(table, e);
        }
    }

    /// <summary>The table's UTF-8 bytes as text, decoded as they are read.</summary>
    private static TextReader OpenText(ReadOnlyMemory<byte> utf8)
    {
        var bytes = System.Runtime.InteropServices.MemoryMarshal.TryGetArray(utf8, out var segment)
            ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(utf8.ToArray(), writable: false);
        return new StreamReader(bytes, Utf8, detectEncodingFromByteOrderMarks: false);
    }

    /// <summary>
    /// Hands <paramref name="record"/> the elements named <paramref name="recordName"/> among the descendants
    /// of the first <paramref name="listName"/> element below the root, in document order, as the document's
    /// <c>Descendants</c> would give them; but each outermost one is read alone and dropped after the call,
    /// so a large table never stands in memory whole while its records are made. Errors about these elements
    /// still name their lines. The text is read through once first, so a malformed table fails as its
    /// document parse fails, before any record. False, having handed nothing, when there is no such list:
    /// the caller then reads the document, which names what is missing.
    /// </summary>
    /// <param name="listName">The list's name, or null for a table whose root is the list.</param>
    /// <param name="list">When given, called first with the list element's start: its attributes, no children.</param>
    internal static bool ForEachRecord(ReadOnlyMemory<byte> utf8, string table, string? listName, string recordName, Action<XElement> record, Action<XElement>? list = null) =>
        ForEachRecord(new SourceText(utf8), table, listName, recordName, record, list);

    /// <summary>The same over a table's text.</summary>
    internal static bool ForEachRecord(string text, string table, string? listName, string recordName, Action<XElement> record, Action<XElement>? list = null) =>
        ForEachRecord(new SourceText(text), table, listName, recordName, record, list);

    private static bool ForEachRecord(SourceText source, string table, string? listName, string recordName, Action<XElement> record, Action<XElement>? list)
    {
        try
        {
            using var opened = source.Open();
            using var reader = XmlReader.Create(opened, DocumentSettings);
            try
            {
                var streamed = StreamRecords(reader, source, listName, recordName, record, list);
                // What follows the list must be well formed too, as a whole-document read would find.
                while (reader.Read())
                {
                }
                return streamed;
            }
            catch (Exception e) when (e is not XmlException)
            {
                // A fault in a record's content: a malformed spot later in the text is told first, as it was
                // when the whole text was checked before any record was read (the check was a second read
                // of every table and the largest cost of reading them).
                while (reader.Read())
                {
                }
                throw;
            }
        }
        catch (XmlException e)
        {
            throw Malformed(table, e);
        }
    }

    private static bool StreamRecords(XmlReader reader, SourceText source, string? listName, string recordName, Action<XElement> record, Action<XElement>? list)
    {
        reader.MoveToContent();
        var found = listName is null && reader.NodeType == XmlNodeType.Element;
        while (!found && reader.Read())
        {
            found = IsElement(reader, listName!);
        }
        if (!found)
        {
            return false;
        }
        if (list is not null)
        {
            list(ListStart(reader, source, listName, recordName));
        }
        if (reader.IsEmptyElement)
        {
            return true;
        }
        var depth = reader.Depth;
        var index = 0;
        reader.Read();
        while (!(reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth) && !reader.EOF)
        {
            if (!IsElement(reader, recordName))
            {
                reader.Read();
                continue;
            }
            // Reading the element leaves the reader on the node after it.
            var element = (XElement)XNode.ReadFrom(reader);
            element.AddAnnotation(new RecordPlace(source, listName, recordName, index++));
            record(element);
            foreach (var nested in element.Descendants(recordName))
            {
                index++;
                record(nested);
            }
        }
        return true;
    }

    /// <summary>The list element the reader stands on, with its attributes only; the reader stays on it.</summary>
    private static XElement ListStart(XmlReader reader, SourceText source, string? listName, string recordName)
    {
        var start = new XElement(XNamespace.Get(reader.NamespaceURI) + reader.LocalName);
        while (reader.MoveToNextAttribute())
        {
            start.Add(new XAttribute(XNamespace.Get(reader.NamespaceURI) + reader.LocalName, reader.Value));
        }
        reader.MoveToElement();
        start.AddAnnotation(new RecordPlace(source, listName, recordName, ListIndex));
        return start;
    }

    /// <summary>Where a record read alone stands in its table: the index among the list's records, or the list itself.</summary>
    private sealed record RecordPlace(SourceText Source, string? List, string Record, int Index);

    private const int ListIndex = -1;

    private static bool IsElement(XmlReader reader, string name) =>
        reader.NodeType == XmlNodeType.Element && reader.LocalName == name && reader.NamespaceURI.Length == 0;

    private static ConfigException Malformed(string table, XmlException e) => new($"{table}: malformed XML at line {e.LineNumber}: {e.Message}", e);

    // What a document parse of a text uses: white space dropped, document types parsed, entities bounded.
    private static readonly XmlReaderSettings DocumentSettings = new()
    {
        IgnoreWhitespace = true,
        DtdProcessing = DtdProcessing.Parse,
        MaxCharactersFromEntities = 10_000_000,
    };

    private static readonly System.Text.UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static XElement Root(XDocument document, string table) =>
        document.Root ?? throw new ConfigException($"{table}: the document has no root element.");

    /// <summary>"&lt;Role id="3"&gt; (line 12)": how an element is named in errors.</summary>
    public static string Describe(XElement element)
    {
        var id = element.Attribute("id") ?? element.Attribute("Id") ?? element.Attribute("name") ?? element.Attribute("Type");
        var line = LineOf(element) is { } number ? $" (line {number})" : string.Empty;
        return id is null ? $"<{element.Name.LocalName}>{line}" : $"<{element.Name.LocalName} {id.Name.LocalName}=\"{id.Value}\">{line}";
    }

    /// <summary>The element's line in its table text, or null for an element of no parsed table.</summary>
    public static int? LineOf(XElement element)
    {
        if (((IXmlLineInfo)element).HasLineInfo())
        {
            return ((IXmlLineInfo)element).LineNumber;
        }
        // The same text gives the same elements, so the element's place among its parents finds its twin.
        var path = new Stack<int>();
        var top = element;
        for (; top.Parent is { } parent; top = parent)
        {
            var node = top;
            path.Push(parent.Elements().TakeWhile(e => e != node).Count());
        }
        XElement? twin;
        if (element.Document?.Annotation<SourceText>() is { } source)
        {
            twin = source.LinedDocument().Root;
        }
        else if (top.Annotation<RecordPlace>() is { } place)
        {
            var root = place.Source.LinedDocument().Root;
            var lined = place.List is null ? root : root?.Descendants(place.List).FirstOrDefault();
            twin = place.Index == ListIndex ? lined : lined?.Descendants(place.Record).ElementAtOrDefault(place.Index);
        }
        else
        {
            return null;
        }
        while (twin is not null && path.Count > 0)
        {
            twin = twin.Elements().ElementAtOrDefault(path.Pop());
        }
        return twin is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : null;
    }

    public static ConfigException Error(XElement element, string message) => new($"{Describe(element)}: {message}");

    /// <summary>The first descendant of that name, or null.</summary>
    public static XElement? FirstDescendant(XElement element, string name) => element.Descendants(name).FirstOrDefault();

    public static XElement RequiredDescendant(XElement element, string name) =>
        FirstDescendant(element, name) ?? throw Error(element, $"element <{name}> is missing.");

    public static XElement RequiredChild(XElement element, string name) =>
        element.Element(name) ?? throw Error(element, $"child element <{name}> is missing.");

    public static string Attr(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw Error(element, $"attribute \"{name}\" is missing.");

    /// <summary>The attribute's text, or empty text when it is absent.</summary>
    public static string AttrOrEmpty(XElement element, string name) => element.Attribute(name)?.Value ?? string.Empty;

    public static int AttrInt(XElement element, string name) => Int(Attr(element, name).Trim(), element, name);

    public static float AttrFloat(XElement element, string name) => Float(Attr(element, name).Trim(), element, name);

    public static int Int(string text, XElement element, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Error(element, $"\"{what}\" = \"{text}\" is not an integer.");

    public static float Float(string text, XElement element, string what) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Error(element, $"\"{what}\" = \"{text}\" is not a number.");

    /// <summary>Three numbers separated by ",".</summary>
    public static Vector3 Vector(string text, XElement element, string what)
    {
        var parts = text.Split(',');
        if (parts.Length < 3)
        {
            throw Error(element, $"\"{what}\" = \"{text}\" is not a vector of three numbers.");
        }
        return new Vector3(Float(parts[0].Trim(), element, what), Float(parts[1].Trim(), element, what), Float(parts[2].Trim(), element, what));
    }

    public static Vector3 AttrVector(XElement element, string name) => Vector(Attr(element, name), element, name);

    /// <summary>A required key of a property map read from <paramref name="element"/>.</summary>
    public static string Prop(IReadOnlyDictionary<string, string> props, XElement element, string key) =>
        props.TryGetValue(key, out var value) ? value : throw Error(element, $"property \"{key}\" is missing.");

    public static float PropFloat(IReadOnlyDictionary<string, string> props, XElement element, string key) =>
        Float(Prop(props, element, key).Trim(), element, key);

    public static int PropInt(IReadOnlyDictionary<string, string> props, XElement element, string key) =>
        Int(Prop(props, element, key).Trim(), element, key);

    public static Vector3 PropVector(IReadOnlyDictionary<string, string> props, XElement element, string key) =>
        Vector(Prop(props, element, key), element, key);

    /// <summary>
    /// The element's direct "Property" children as key to value (neither trimmed; a missing attribute reads
    /// as empty text; a later key replaces an earlier one). Other children are ignored.
    /// </summary>
    public static Dictionary<string, string> Properties(XElement element)
    {
        // Every record reads its properties this way and keeps the map: sized once for what it will hold, it
        // neither grows through copies nor keeps twice the room it needs. Names made once spare a name-table
        // lookup per attribute.
        var count = 0;
        for (var node = element.FirstNode; node is not null; node = node.NextNode)
        {
            if (node is XElement { Name: var name } && name == PropertyName)
            {
                count++;
            }
        }
        var map = new Dictionary<string, string>(count, StringComparer.Ordinal);
        for (var node = element.FirstNode; count > 0 && node is not null; node = node.NextNode)
        {
            if (node is XElement property && property.Name == PropertyName)
            {
                map[Kept(property.Attribute(KeyName)?.Value)] = Kept(property.Attribute(ValueName)?.Value);
            }
        }
        return map;
    }

    // Property maps live as long as the loaded rules, and their keys, and most of their values, are the same
    // few texts record after record: a small cache by text gives each repeat the string met before, so the
    // maps do not each keep copies of their own (the reader's strings are then left for the next collection).
    internal static string Kept(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }
        if (text.Length > KeptLength)
        {
            return text;
        }
        var kept = t_kept ??= new string?[KeptSlots];
        var slot = (int)((uint)string.GetHashCode(text.AsSpan(), StringComparison.Ordinal) & (KeptSlots - 1));
        if (kept[slot] is { } known && string.Equals(known, text, StringComparison.Ordinal))
        {
            return known;
        }
        return kept[slot] = text;
    }

    private const int KeptSlots = 1 << 12;
    private const int KeptLength = 64;

    [ThreadStatic]
    private static string?[]? t_kept;

    private static readonly XName PropertyName = "Property";
    private static readonly XName KeyName = "key";
    private static readonly XName ValueName = "value";

    /// <summary>The text a document was parsed from, kept as it came: decoded only when an error needs a line.</summary>
    private sealed class SourceText
    {
        private readonly string? _text;
        private readonly ReadOnlyMemory<byte> _utf8;

        public SourceText(string text)
        {
            _text = text;
        }

        public SourceText(ReadOnlyMemory<byte> utf8)
        {
            _utf8 = utf8;
        }

        public string Text() => _text ?? System.Text.Encoding.UTF8.GetString(_utf8.Span);

        public TextReader Open() => _text is not null ? new StringReader(_text) : OpenText(_utf8);

        public XDocument LinedDocument() => Lined ??= XDocument.Parse(Text(), LoadOptions.SetLineInfo);

        public XDocument? Lined { get; set; }
    }
}
