/*
 * Holds one table in memory and answers row lookups through indexes declared on chosen columns.
 * Either LoadTable overload turns its source into plain string cells and passes them to
 * SetContent, which installs header, column map and rows together. The CreateIndex methods then
 * scan the loaded rows and record row numbers, so a table has to be loaded before it is indexed.
 * FindItem and FindItemList read only those indexes and wrap the row numbers they find in Item
 * objects tied to this table. Malformed data throws ConfigException, whereas a lookup on an
 * undeclared index logs an error and returns nothing.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Qorn.Content;

/// <summary>
/// One JSON data table: column names, rows of text cells and the unique, composite and group indexes
/// built on it. Cells stay text until a record is filled, and every lookup is one hash lookup.
/// </summary>
public sealed partial class ConfTable
{
    /// <summary>Written after every part of a composite index name or value.</summary>
    public const string CompositeSeparator = "<$>";

    public readonly string m_name;

    public List<string> m_header = [];

    /// <summary>
    /// Maps a column name to its zero-based position in the header. Names are compared ordinally,
    /// so "Id" and "id" are different columns.
    /// </summary>
    public Dictionary<string, int> m_header_index = new(StringComparer.Ordinal);

    /// <summary>
    /// A row's position in this list is the row number that the indexes store and that Item
    /// receives. Rows may differ in length, because loading does not compare them with the header.
    /// </summary>
    public List<string[]> m_data = [];

    /// <summary>
    /// Column name, then cell text, then the one row holding that text.
    /// </summary>
    public readonly Dictionary<string, Dictionary<string, int>> m_index_unique = new(StringComparer.Ordinal);

    /// <summary>
    /// The outer key is CompositeKey of the column names and the inner key has the same form built
    /// from a row's cells, so both depend on column order.
    /// </summary>
    public readonly Dictionary<string, Dictionary<string, int>> m_index_composite = new(StringComparer.Ordinal);

    /// <summary>
    /// Column name, then cell text, then the rows sharing that text in ascending order.
    /// </summary>
    public readonly Dictionary<string, Dictionary<string, List<int>>> m_index_group = new(StringComparer.Ordinal);

    public ConfTable()
        : this(string.Empty)
    {
    }

    public ConfTable(string name)
    {
        m_name = name;
    }

    /// <summary>How the table names itself in errors.</summary>
    internal string Label => m_name.Length == 0 ? "(unnamed table)" : m_name;

    public int Count => m_data.Count;

    /// <summary>Fills header, column map and rows from one table object ("header", "data").</summary>
    public ConfTable LoadTable(JsonElement table)
    {
        if (table.ValueKind != JsonValueKind.Object)
        {
            throw new ConfigException($"Table '{Label}': expected an object with \"header\" and \"data\", found {table.ValueKind}.");
        }
        if (!table.TryGetProperty("header", out var header) || header.ValueKind != JsonValueKind.Array)
        {
            throw new ConfigException($"Table '{Label}': \"header\" is missing or not an array.");
        }
        if (!table.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
        {
            throw new ConfigException($"Table '{Label}': \"data\" is missing or not an array.");
        }
        var names = new List<string>(header.GetArrayLength());
        var column = 0;
        foreach (var cell in header.EnumerateArray())
        {
            names.Add(cell.ValueKind == JsonValueKind.String
                ? ElementText(cell, HeaderRow, column)
                : throw new ConfigException($"Table '{Label}': header column {column} is not a string."));
            column++;
        }
        // Rows gather in a local list, so a bad cell halfway through throws before the table's
        // present content is touched.
        var rows = new List<string[]>(data.GetArrayLength());
        // Row numbers in errors start at zero and do not count the header, matching the row
        // numbers used by GetItem.
        var rowNumber = 0;
        foreach (var row in data.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Array)
            {
                throw new ConfigException($"Table '{Label}' row {rowNumber}: not an array of cells.");
            }
            var cells = new string[row.GetArrayLength()];
            var i = 0;
            foreach (var cell in row.EnumerateArray())
            {
                cells[i] = cell.ValueKind == JsonValueKind.String
                    ? ElementText(cell, rowNumber, i)
                    : throw new ConfigException($"Table '{Label}' row {rowNumber} cell {i}: not a JSON string.");
                i++;
            }
            rows.Add(cells);
            rowNumber++;
        }
        SetContent(names, rows);
        return this;
    }

    /// <summary>
    /// Callers have already checked that the cell is a JSON string, so the
    /// InvalidOperationException caught here means its text cannot be decoded, for instance an
    /// escaped lone surrogate. It is rethrown with the place of the cell, which the JSON library's
    /// own message lacks.
    /// </summary>
    private string ElementText(JsonElement cell, int row, int column)
    {
        try
        {
            return cell.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw InvalidText(Place(row, column), e);
        }
    }

    /// <summary>The same from an already parsed map whose "header" and "data" are lists.</summary>
    public ConfTable LoadTable(IReadOnlyDictionary<string, object?> table)
    {
        // The IList pattern accepts arrays as well as lists and also rejects a null value, so one
        // test covers a missing, null or wrongly typed entry.
        if (!table.TryGetValue("header", out var header) || header is not System.Collections.IList headerList)
        {
            throw new ConfigException($"Table '{Label}': \"header\" is missing or not a list.");
        }
        if (!table.TryGetValue("data", out var data) || data is not System.Collections.IList dataList)
        {
            throw new ConfigException($"Table '{Label}': \"data\" is missing or not a list.");
        }
        var names = new List<string>(headerList.Count);
        for (var i = 0; i < headerList.Count; i++)
        {
            names.Add(headerList[i] as string ?? throw new ConfigException($"Table '{Label}': header column {i} is not a string."));
        }
        var rows = new List<string[]>(dataList.Count);
        for (var r = 0; r < dataList.Count; r++)
        {
            if (dataList[r] is not System.Collections.IList row)
            {
                throw new ConfigException($"Table '{Label}' row {r}: not a list of cells.");
            }
            var cells = new string[row.Count];
            for (var i = 0; i < row.Count; i++)
            {
                // The cast yields null for a null cell as well as for a number or other type, so
                // both are refused; nothing is converted to text.
                cells[i] = row[i] as string ?? throw new ConfigException($"Table '{Label}' row {r} cell {i}: not a string.");
            }
            rows.Add(cells);
        }
        SetContent(names, rows);
        return this;
    }

    /// <summary>
    /// Checks the header for repeated columns before assigning any field, so a refused table leaves
    /// the previous content whole. The index maps are not touched: their row numbers refer to the
    /// rows present when each index was created.
    /// </summary>
    private void SetContent(List<string> names, List<string[]> rows)
    {
        if (Columns(names, out var columns) is { } repeated)
        {
            throw repeated;
        }
        m_header = names;
        m_header_index = columns;
        m_data = rows;
    }

    /// <summary>The column map of a header, or the error of a column that appears twice.</summary>
    private ConfigException? Columns(List<string> names, out Dictionary<string, int> columns)
    {
        columns = new Dictionary<string, int>(names.Count, StringComparer.Ordinal);
        for (var i = 0; i < names.Count; i++)
        {
            if (!columns.TryAdd(names[i], i))
            {
                return new ConfigException($"Table '{Label}': column '{names[i]}' appears twice in the header.");
            }
        }
        return null;
    }

    /// <summary>
    /// Declares a column whose cells must differ in every row. With cells "a", "b", "a" the third
    /// row throws, naming row 2 and the earlier row 0. Returns the table so that declarations can
    /// be chained.
    /// </summary>
    public ConfTable CreateIndexUnique(string column)
    {
        try
        {
            var position = ColumnPosition(column, "unique index");
            if (m_index_unique.ContainsKey(column))
            {
                throw new ConfigException($"Table '{Label}': a unique index on column '{column}' is declared twice.");
            }
            var index = new Dictionary<string, int>(m_data.Count, StringComparer.Ordinal);
            for (var row = 0; row < m_data.Count; row++)
            {
                var value = CellForIndex(row, position, column);
                if (!index.TryAdd(value, row))
                {
                    throw new ConfigException(
                        $"Table '{Label}' row {row}: value '{value}' of unique column '{column}' repeats row {index[value]}.");
                }
            }
            // Registered only after every row has passed, so a failed declaration leaves no
            // half-filled index behind.
            m_index_unique.Add(column, index);
            return this;
        }
        catch (ConfigException)
        {
            // The failure is logged with the table's name and header for context, then rethrown
            // unchanged, so the caller still has to handle it.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "CreateIndexUnique error, key:[{0}]", column));
            DumpName();
            DumpHeader();
            throw;
        }
    }

    /// <summary>
    /// Declares that the listed columns taken together must differ in every row. Columns "id" and
    /// "level" give the index name "id&lt;$&gt;level&lt;$&gt;", and a row with cells "7" and "2" is
    /// stored under "7&lt;$&gt;2&lt;$&gt;".
    /// </summary>
    public ConfTable CreateIndexComposite(IReadOnlyList<string> columns)
    {
        try
        {
            var positions = new int[columns.Count];
            for (var i = 0; i < columns.Count; i++)
            {
                positions[i] = ColumnPosition(columns[i], "composite index");
            }
            var name = CompositeKey(columns);
            if (m_index_composite.ContainsKey(name))
            {
                throw new ConfigException($"Table '{Label}': the composite index '{name}' is declared twice.");
            }
            var index = new Dictionary<string, int>(m_data.Count, StringComparer.Ordinal);
            var builder = new StringBuilder();
            for (var row = 0; row < m_data.Count; row++)
            {
                builder.Clear();
                for (var i = 0; i < positions.Length; i++)
                {
                    // This must build the same form as CompositeKey, because FindItem looks values
                    // up with that method. The builder is reused across rows to avoid a new one
                    // for each.
                    builder.Append(CellForIndex(row, positions[i], columns[i])).Append(CompositeSeparator);
                }
                var value = builder.ToString();
                if (!index.TryAdd(value, row))
                {
                    throw new ConfigException(
                        $"Table '{Label}' row {row}: composite value '{value}' of index '{name}' repeats row {index[value]}.");
                }
            }
            m_index_composite.Add(name, index);
            return this;
        }
        catch (ConfigException)
        {
            Log.Error("CreateIndexComposite error");
            DumpName();
            DumpHeader();
            throw;
        }
    }

    /// <summary>
    /// Declares a column whose values may repeat. Cells "a", "b", "a" give "a" the rows 0 and 2,
    /// and "b" the row 1.
    /// </summary>
    public ConfTable CreateIndexGroup(string column)
    {
        try
        {
            var position = ColumnPosition(column, "group index");
            if (m_index_group.ContainsKey(column))
            {
                throw new ConfigException($"Table '{Label}': a group index on column '{column}' is declared twice.");
            }
            var index = new Dictionary<string, List<int>>(StringComparer.Ordinal);
            for (var row = 0; row < m_data.Count; row++)
            {
                var value = CellForIndex(row, position, column);
                if (!index.TryGetValue(value, out var rows))
                {
                    rows = [];
                    index.Add(value, rows);
                }
                rows.Add(row);
            }
            m_index_group.Add(column, index);
            return this;
        }
        catch (ConfigException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "CreateIndexGroup error, key:[{0}]", column));
            DumpName();
            DumpHeader();
            throw;
        }
    }

    public Item GetItem(int row)
    {
        // The cast to uint folds both bounds into one comparison: -1 becomes 4294967295, which is
        // never below the row count.
        if ((uint)row >= (uint)m_data.Count)
        {
            throw new ConfigException($"Table '{Label}': row {row} does not exist ({m_data.Count} rows).");
        }
        return new Item(this, row);
    }

    public List<Item> GetItems()
    {
        var items = new List<Item>(m_data.Count);
        for (var row = 0; row < m_data.Count; row++)
        {
            items.Add(new Item(this, row));
        }
        return items;
    }

    /// <summary>
    /// Null has two meanings here: an undeclared index, which is logged together with the declared
    /// ones, or a value that no row holds, which stays silent.
    /// </summary>
    public Item? FindItem(string column, string value)
    {
        if (!m_index_unique.TryGetValue(column, out var index))
        {
            Log.Error("FindItem error, key:" + column);
            DumpIndex();
            return null;
        }
        return index.TryGetValue(value, out var row) ? new Item(this, row) : null;
    }

    /// <summary>
    /// Columns must come in the order used at declaration, since "id&lt;$&gt;level&lt;$&gt;" and
    /// "level&lt;$&gt;id&lt;$&gt;" are different names. Values must follow that same order, or the
    /// lookup misses without an error.
    /// </summary>
    public Item? FindItem(IReadOnlyList<string> columns, IReadOnlyList<string> values)
    {
        var name = CompositeKey(columns);
        if (!m_index_composite.TryGetValue(name, out var index))
        {
            Log.Error("FindItem error, name:" + name);
            DumpIndex();
            return null;
        }
        return index.TryGetValue(CompositeKey(values), out var row) ? new Item(this, row) : null;
    }

    /// <summary>
    /// Returns an empty list, not null, both for an undeclared index and for an unknown value; only
    /// the former is logged. Each call builds a new list, so a caller may change it without
    /// disturbing the index.
    /// </summary>
    public List<Item> FindItemList(string column, string value)
    {
        if (!m_index_group.TryGetValue(column, out var index))
        {
            Log.Error("FindItemList error, key:" + column);
            DumpIndex();
            return [];
        }
        if (!index.TryGetValue(value, out var rows))
        {
            return [];
        }
        var items = new List<Item>(rows.Count);
        foreach (var row in rows)
        {
            items.Add(new Item(this, row));
        }
        return items;
    }

    /// <summary>
    /// Matches the text form of the number, so 12 finds cells "12" but not "012". The invariant
    /// culture keeps the sign independent of the machine's settings.
    /// </summary>
    public List<Item> FindItemList(string column, int value) =>
        FindItemList(column, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Hands out the live map, not a copy, so a change made by a caller would alter how columns are
    /// resolved here.
    /// </summary>
    public Dictionary<string, int> GetHeaderDictionary() => m_header_index;

    /// <summary>The composite form: every part followed by "&lt;$&gt;".</summary>
    public static string CompositeKey(IReadOnlyList<string> parts)
    {
        var builder = new StringBuilder();
        foreach (var part in parts)
        {
            // The separator also follows the last part, so the number of parts shows in the key:
            // "a" alone gives "a<$>", while "a" and an empty part give "a<$><$>".
            builder.Append(part).Append(CompositeSeparator);
        }
        return builder.ToString();
    }

    public void DumpName() => Log.Info("Table: " + m_name);

    public void DumpHeader() => Log.Info("Header: " + Bracketed(m_header));

    public void DumpIndex()
    {
        Log.Info("IndexUnique: " + Bracketed(m_index_unique.Keys));
        Log.Info("IndexComposite: " + Bracketed(m_index_composite.Keys));
        Log.Info("IndexGroup: " + Bracketed(m_index_group.Keys));
    }

    public void DumpData()
    {
        for (var row = 0; row < m_data.Count; row++)
        {
            Log.Info("Data(" + row.ToString(CultureInfo.InvariantCulture) + "): " + Bracketed(m_data[row]));
        }
    }

    /// <summary>
    /// Names "id" and "name" become "[id] [name] " with a trailing space; the brackets make empty
    /// or padded names visible in the log.
    /// </summary>
    internal static string Bracketed(IEnumerable<string> names)
    {
        var builder = new StringBuilder();
        foreach (var name in names)
        {
            builder.Append('[').Append(name).Append("] ");
        }
        return builder.ToString();
    }

    private int ColumnPosition(string column, string what) =>
        m_header_index.TryGetValue(column, out var position)
            ? position
            : throw new ConfigException($"Table '{Label}': the {what} names column '{column}', which the header lacks.");

    /// <summary>
    /// Short rows pass loading and are caught here, only when an indexed column falls beyond their
    /// end: position 3 in a row of 3 cells throws.
    /// </summary>
    private string CellForIndex(int row, int position, string column)
    {
        var cells = m_data[row];
        return position < cells.Length
            ? cells[position]
            : throw new ConfigException($"Table '{Label}' row {row}: the row has {cells.Length} cells, so column '{column}' is missing.");
    }
}
