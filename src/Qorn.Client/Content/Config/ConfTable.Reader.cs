using System.Text.Json;

namespace Qorn.Content;

public sealed partial class ConfTable
{
    internal static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 64,
    };

    /// <summary>
    /// Fills the table from UTF-8 JSON that is one table object ("header", "data"), read straight from the
    /// bytes. <paramref name="source"/> names the file in errors of the JSON itself; errors of the table name
    /// the table and the row.
    /// </summary>
    public ConfTable LoadTable(ReadOnlySpan<byte> utf8, string source)
    {
        var reader = new Utf8JsonReader(GameRule.WithoutMark(utf8), ReaderOptions);
        try
        {
            reader.Read();
            ReadTable(ref reader);
            // Anything but white space after the table makes the reader throw here.
            reader.Read();
        }
        catch (JsonException e)
        {
            throw Malformed(source, e);
        }
        return this;
    }

    internal static ConfigException Malformed(string source, JsonException e) =>
        new($"{source}: malformed JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);

    /// <summary>Reads the table value the reader stands on, leaving the reader on its last token.</summary>
    internal void ReadTable(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new ConfigException($"Table '{Label}': expected an object with \"header\" and \"data\", found {Kind(reader.TokenType)}.");
        }
        List<string>? names = null;
        List<string[]>? rows = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var member = Member(ref reader);
            if (member == TableMember.Header)
            {
                reader.Read();
                names = ReadHeader(ref reader);
            }
            else if (member == TableMember.Data)
            {
                reader.Read();
                rows = ReadRows(ref reader);
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }
        if (names is null)
        {
            throw new ConfigException($"Table '{Label}': \"header\" is missing or not an array.");
        }
        if (rows is null)
        {
            throw new ConfigException($"Table '{Label}': \"data\" is missing or not an array.");
        }
        SetContent(names, rows);
    }

    private TableMember Member(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.ValueTextEquals("header"u8) ? TableMember.Header
                : reader.ValueTextEquals("data"u8) ? TableMember.Data
                : TableMember.Other;
        }
        catch (InvalidOperationException e)
        {
            throw InvalidText("member name", e);
        }
    }

    private List<string> ReadHeader(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new ConfigException($"Table '{Label}': \"header\" is missing or not an array.");
        }
        var names = new List<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            names.Add(reader.TokenType == JsonTokenType.String
                ? Text(ref reader, HeaderRow, names.Count)
                : throw new ConfigException($"Table '{Label}': header column {names.Count} is not a string."));
        }
        return names;
    }

    private List<string[]> ReadRows(ref Utf8JsonReader reader)
    {
        var rows = new RowList();
        ReadRows(ref reader, rows);
        return rows.Rows;
    }

    private void ReadRows(ref Utf8JsonReader reader, IRowSink sink)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new ConfigException($"Table '{Label}': \"data\" is missing or not an array.");
        }
        var count = 0;
        var cells = new List<string>();
        var repeated = t_repeated ??= new string?[RepeatedSlots];
        var placed = sink as IPlacedCellSink;
        var placedColumn = placed?.PlacedColumn ?? -1;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new ConfigException($"Table '{Label}' row {count}: not an array of cells.");
            }
            cells.Clear();
            var place = NoPlace;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.String)
                {
                    throw new ConfigException($"Table '{Label}' row {count} cell {cells.Count}: not a JSON string.");
                }
                if (cells.Count == placedColumn)
                {
                    place = Placed(ref reader, count, cells.Count);
                    cells.Add(string.Empty);
                }
                else
                {
                    cells.Add(Cell(ref reader, repeated, count, cells.Count));
                }
            }
            if (placed is null)
            {
                sink.Row(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cells));
            }
            else
            {
                placed.Row(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cells), place);
            }
            count++;
        }
    }

    private static readonly Range NoPlace = new(0, 0);

    // The cell's text is checked as a string read would check it, and only its place is kept: the bare text,
    // or for a text with escapes the whole string token with its quotes (see PlacedText).
    private Range Placed(ref Utf8JsonReader reader, int row, int cell)
    {
        var bytes = reader.ValueSpan;
        // A string token starts at its opening quote.
        var start = checked((int)reader.TokenStartIndex + 1);
        if (!reader.ValueIsEscaped)
        {
            if (!System.Text.Unicode.Utf8.IsValid(bytes))
            {
                throw InvalidText(Place(row, cell), new InvalidOperationException("The text is not valid UTF-8."));
            }
            return new Range(start, start + bytes.Length);
        }
        var chars = t_unescaped is { } kept && kept.Length >= bytes.Length ? kept : t_unescaped = new char[Math.Max(bytes.Length, 256)];
        try
        {
            reader.CopyString(chars);
        }
        catch (InvalidOperationException e)
        {
            throw InvalidText(Place(row, cell), e);
        }
        return new Range(start - 1, start + bytes.Length + 1);
    }

    [ThreadStatic]
    private static char[]? t_unescaped;

    /// <summary>
    /// Reads one table object from UTF-8 JSON and hands the header, then each row, to <paramref name="sink"/>
    /// as they are read, keeping no rows. Errors are those of <see cref="LoadTable(ReadOnlySpan{byte}, string)"/>.
    /// False when the rows come before the header or a member repeats: the sink has then been told part of
    /// the table, and the caller reads it whole instead.
    /// </summary>
    internal bool TryStreamTable(ReadOnlySpan<byte> utf8, string source, IRowSink sink)
    {
        var reader = new Utf8JsonReader(GameRule.WithoutMark(utf8), ReaderOptions);
        ConfigException? header = null;
        var (hasHeader, hasData) = (false, false);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new ConfigException($"Table '{Label}': expected an object with \"header\" and \"data\", found {Kind(reader.TokenType)}.");
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var member = Member(ref reader);
                reader.Read();
                if (member == TableMember.Header && !hasHeader)
                {
                    var names = ReadHeader(ref reader);
                    // A repeated column is told after the whole text is read, as a whole-table read tells it.
                    header = Columns(names, out _);
                    sink.Header(names);
                    hasHeader = true;
                }
                else if (member == TableMember.Data && hasHeader && !hasData)
                {
                    ReadRows(ref reader, sink);
                    hasData = true;
                }
                else if (member != TableMember.Other)
                {
                    return false;
                }
                else
                {
                    reader.Skip();
                }
            }
            reader.Read();
        }
        catch (JsonException e)
        {
            throw Malformed(source, e);
        }
        if (!hasHeader)
        {
            throw new ConfigException($"Table '{Label}': \"header\" is missing or not an array.");
        }
        if (!hasData)
        {
            throw new ConfigException($"Table '{Label}': \"data\" is missing or not an array.");
        }
        return header is null ? true : throw header;
    }

    /// <summary>Takes a table's header and then its rows, in order; the cells are lent for the call only.</summary>
    internal interface IRowSink
    {
        void Header(List<string> names);

        void Row(ReadOnlySpan<string> cells);
    }

    /// <summary>
    /// A sink that takes one column as the place of its text in the table's bytes instead of as a string, so
    /// a long text is only made when it is read. The column is asked for after the header.
    /// </summary>
    internal interface IPlacedCellSink : IRowSink
    {
        /// <summary>The column kept by place, or -1 for none.</summary>
        int PlacedColumn { get; }

        /// <summary>
        /// One row: the placed column's cell is empty in <paramref name="cells"/> and its checked text lies at
        /// <paramref name="place"/> of the bytes read, in the form <see cref="PlacedText"/> reads; a row too
        /// short for the column gives an empty place.
        /// </summary>
        void Row(ReadOnlySpan<string> cells, Range place);
    }

    private sealed class RowList : IRowSink
    {
        public List<string[]> Rows { get; } = [];

        public void Header(List<string> names)
        {
        }

        public void Row(ReadOnlySpan<string> cells) => Rows.Add(cells.ToArray());
    }

    // Tables repeat short values (flags, numbers, colours, empty cells) row after row; a small cache by
    // their bytes gives every repeat the same string instead of a new one. One cache serves every table the
    // thread reads (a start-up reads dozens of small ones, and a cache each cost more than their cells), and
    // a slot is only taken when its bytes match, so what an earlier table left is as good as new.
    private const int RepeatedBits = 9;
    private const int RepeatedSlots = 1 << RepeatedBits;
    private const int RepeatedLength = 24;

    [ThreadStatic]
    private static string?[]? t_repeated;

    private string Cell(ref Utf8JsonReader reader, string?[] repeated, int row, int cell)
    {
        var bytes = reader.ValueSpan;
        if (bytes.IsEmpty)
        {
            return string.Empty;
        }
        if (bytes.Length > RepeatedLength || reader.ValueIsEscaped)
        {
            return Text(ref reader, row, cell);
        }
        // Text that is not ASCII never equals a kept string here, so it is made anew like any unknown cell.
        var slot = Slot(bytes);
        if (repeated[slot] is { } known && System.Text.Ascii.Equals(bytes, known))
        {
            return known;
        }
        return repeated[slot] = Text(ref reader, row, cell);
    }

    // A slot of the repeated-cell cache from a short cell's length and its first and last eight bytes: a
    // collision only costs a new string, so the mix is kept cheap.
    private static int Slot(ReadOnlySpan<byte> bytes)
    {
        const ulong Mix = 0x9E3779B97F4A7C15;
        var hash = (ulong)bytes.Length;
        if (bytes.Length >= sizeof(ulong))
        {
            hash = (hash ^ System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(bytes)) * Mix;
            hash ^= System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(bytes[^sizeof(ulong)..]);
        }
        else
        {
            foreach (var b in bytes)
            {
                hash = (hash << 8) | b;
            }
        }
        return (int)((hash * Mix) >> (64 - RepeatedBits));
    }

    // Stands for the row of a header cell: its place is named only when it is wrong, so no cell pays for
    // the words of an error it does not have.
    private const int HeaderRow = -1;

    // The reader checks a string's UTF-8 and escapes only when it is turned into text, and says so with
    // InvalidOperationException: that is bad data, so it becomes the loader's own error.
    private string Text(ref Utf8JsonReader reader, int row, int cell)
    {
        if (reader.ValueSpan.IsEmpty)
        {
            return string.Empty;
        }
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw InvalidText(Place(row, cell), e);
        }
    }

    private static string Place(int row, int cell) => row == HeaderRow ? $"header column {cell}" : $"row {row} cell {cell}";

    internal ConfigException InvalidText(string where, InvalidOperationException e) =>
        new($"Table '{Label}' {where}: the text is not valid UTF-8 or holds a lone surrogate escape.", e);

    private enum TableMember
    {
        Other,
        Header,
        Data,
    }

    internal static JsonValueKind Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => JsonValueKind.Object,
        JsonTokenType.StartArray => JsonValueKind.Array,
        JsonTokenType.String => JsonValueKind.String,
        JsonTokenType.Number => JsonValueKind.Number,
        JsonTokenType.True => JsonValueKind.True,
        JsonTokenType.False => JsonValueKind.False,
        JsonTokenType.Null => JsonValueKind.Null,
        _ => JsonValueKind.Undefined,
    };
}
