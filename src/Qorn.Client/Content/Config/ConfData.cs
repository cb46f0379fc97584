using System.Globalization;
using System.Text;
using System.Text.Json;
using Qorn.Core;

namespace Qorn.Content;

/// <summary>
/// Every loaded JSON data table by name, and the filling of record objects from their rows.
/// The configuration loader clears and loads it; every other area reads records through it.
/// </summary>
public sealed class ConfData : Singleton<ConfData>
{
    public readonly Dictionary<string, ConfTable> confTables = new(StringComparer.Ordinal);

    private readonly ConfRecordCatalogue records;

    /// <summary>A store that fills the game's own records.</summary>
    public ConfData()
        : this(ConfDataAttributeFactory.Catalogue)
    {
    }

    /// <summary>A store that fills the records of <paramref name="records"/> (a test's own, for one).</summary>
    public ConfData(ConfRecordCatalogue records)
    {
        this.records = records;
    }

    public ConfRecordCatalogue Catalogue => records;

    /// <summary>
    /// Loads every table listed in the index text with its indexes, in the listed order. The first fault
    /// stops the load with a <see cref="ConfigException"/>; tables loaded before it stay loaded.
    /// </summary>
    public void Load(string data, string index) => Load(Encoding.UTF8.GetBytes(data), Encoding.UTF8.GetBytes(index));

    /// <summary>
    /// The same from the files' UTF-8 bytes. The data is read once, straight from the bytes, and only the
    /// listed tables are kept; a fault in the JSON itself, or in a listed table's shape, stops the load
    /// before any table is added.
    /// </summary>
    public void Load(ReadOnlyMemory<byte> data, ReadOnlyMemory<byte> index)
    {
        using var indexDocument = ParseIndex(index);
        var (nameList, indexes) = IndexMembers(indexDocument.RootElement);
        var names = new List<string>(nameList.GetArrayLength());
        foreach (var nameElement in nameList.EnumerateArray())
        {
            names.Add(nameElement.ValueKind == JsonValueKind.String
                ? nameElement.GetString()!
                : throw new ConfigException($"index: entry {names.Count} of \"tableNameList\" is not a string."));
        }
        var tables = ReadTables(data.Span, [.. names]);
        foreach (var name in names)
        {
            AddTable(name, tables, indexes);
        }
    }

    private static (JsonElement Names, JsonElement Indexes) IndexMembers(JsonElement indexRoot)
    {
        if (indexRoot.ValueKind != JsonValueKind.Object
            || !indexRoot.TryGetProperty("tableNameList", out var nameList) || nameList.ValueKind != JsonValueKind.Array)
        {
            throw new ConfigException("index: \"tableNameList\" is missing or not an array.");
        }
        if (!indexRoot.TryGetProperty("tableIndexDic", out var indexes) || indexes.ValueKind != JsonValueKind.Object)
        {
            throw new ConfigException("index: \"tableIndexDic\" is missing or not an object.");
        }
        return (nameList, indexes);
    }

    private void AddTable(string name, Dictionary<string, ConfTable> tables, JsonElement indexes)
    {
        if (!tables.TryGetValue(name, out var table))
        {
            throw new ConfigException($"data: table '{name}' is listed in the index but not present.");
        }
        if (confTables.ContainsKey(name))
        {
            throw new ConfigException($"index: table '{name}' is listed twice.");
        }
        confTables.Add(name, table);
        if (!indexes.TryGetProperty(name, out var tableIndex) || tableIndex.ValueKind != JsonValueKind.Object)
        {
            throw new ConfigException($"index: \"tableIndexDic\" has no index entry for table '{name}'.");
        }
        foreach (var column in Strings(tableIndex, "uniqueList", name))
        {
            table.CreateIndexUnique(column);
        }
        if (tableIndex.TryGetProperty("compositeList", out var composites))
        {
            if (composites.ValueKind != JsonValueKind.Array)
            {
                throw new ConfigException($"index: \"compositeList\" of table '{name}' is not an array.");
            }
            foreach (var composite in composites.EnumerateArray())
            {
                var columns = StringArray(composite, $"compositeList of table '{name}'");
                if (columns.Count > 0)
                {
                    table.CreateIndexComposite(columns);
                }
            }
        }
        foreach (var column in Strings(tableIndex, "groupList", name))
        {
            table.CreateIndexGroup(column);
        }
    }
    // One pass over the data document: listed tables are read into rows, the others only checked as JSON.
    private static Dictionary<string, ConfTable> ReadTables(ReadOnlySpan<byte> data, HashSet<string> listed)
    {
        var tables = new Dictionary<string, ConfTable>(listed.Count, StringComparer.Ordinal);
        var reader = new Utf8JsonReader(GameRule.WithoutMark(data), ConfTable.ReaderOptions);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new ConfigException("data: the document is not an object of tables.");
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name;
                try
                {
                    name = reader.GetString()!;
                }
                catch (InvalidOperationException e)
                {
                    throw new ConfigException($"data: the name of the table after '{tables.Keys.LastOrDefault()}' is not valid UTF-8 or holds a lone surrogate escape.", e);
                }
                reader.Read();
                if (listed.Contains(name))
                {
                    var table = new ConfTable(name);
                    table.ReadTable(ref reader);
                    tables[name] = table;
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
            throw ConfTable.Malformed("data", e);
        }
        return tables;
    }
    public void Clear() => confTables.Clear();

    public ConfTable GetTable(string name) =>
        confTables.TryGetValue(name, out var table)
            ? table
            : throw new ConfigException($"Table '{name}' is not loaded.");

    public bool TryGetTable(string name, out ConfTable table) => confTables.TryGetValue(name, out table!);

    /// <summary>Fills the record from the row whose unique column holds the value.</summary>
    public bool GetData(object record, string column, string value)
    {
        var entry = records.Get(record.GetType());
        var item = GetTable(entry.Database).FindItem(column, value);
        if (item is null)
        {
            return false;
        }
        entry.Fill(record, item);
        return true;
    }

    /// <summary>Fills the record from the row with the composite value over the columns.</summary>
    public bool GetData(object record, IReadOnlyList<string> columns, IReadOnlyList<string> values)
    {
        var entry = records.Get(record.GetType());
        var item = GetTable(entry.Database).FindItem(columns, values);
        if (item is null)
        {
            return false;
        }
        entry.Fill(record, item);
        return true;
    }

    /// <summary>Fills the record from a row number; false for a class the catalogue does not hold.</summary>
    public bool GetData(object record, int row)
    {
        if (!records.TryGet(record.GetType(), out var entry))
        {
            return false;
        }
        entry.Fill(record, GetTable(entry.Database).GetItem(row));
        return true;
    }

    public List<object> GetAllDatas(Type type)
    {
        var entry = records.Get(type);
        return Records(GetTable(entry.Database).GetItems(), entry, entry.Create);
    }

    public List<T> GetAllDatas<T>()
        where T : class
    {
        var entry = records.Get<T>();
        return Records(GetTable(entry.Database).GetItems(), entry, entry.CreateRecord);
    }

    /// <summary>The rows of a record's table, or none when that table was not loaded (a table left out counts as empty).</summary>
    public List<T> GetLoadedDatas<T>()
        where T : class =>
        records.TryGet(typeof(T), out var entry) && TryGetTable(entry.Database, out _) ? GetAllDatas<T>() : [];

    public List<object> GetDatas(Type type, string column, string value)
    {
        var entry = records.Get(type);
        return Records(GetTable(entry.Database).FindItemList(column, value), entry, entry.Create);
    }

    public List<T> GetDatas<T>(string column, string value)
        where T : class
    {
        var entry = records.Get<T>();
        return Records(GetTable(entry.Database).FindItemList(column, value), entry, entry.CreateRecord);
    }

    public T FillData<T>(T record, ConfTable.Item item)
        where T : class
    {
        records.Get(record.GetType()).Fill(record, item);
        return record;
    }

    /// <summary>
    /// Fills every marked field from the row, mark by mark. A cell the field cannot take stops the fill
    /// with an error naming the table, row and column; the fields filled before it keep their values.
    /// </summary>
    public object FillData(object record, Type type, ConfTable.Item item)
    {
        records.Get(type).Fill(record, item);
        return record;
    }

    private static List<T> Records<T>(List<ConfTable.Item> items, ConfRecord entry, Func<T> create)
        where T : class
    {
        var list = new List<T>(items.Count);
        foreach (var item in items)
        {
            var record = create();
            entry.Fill(record, item);
            list.Add(record);
        }
        return list;
    }

    /// <summary>The column a field of a game record reads first.</summary>
    public static string GetFieldKey(Type type, string fieldName) => ConfDataAttributeFactory.Catalogue.Get(type).GetFieldKey(fieldName);

    public static string[] GetFieldKeys(Type type, params string[] fieldNames) => ConfDataAttributeFactory.Catalogue.GetFieldKeys(type, fieldNames);

    /// <summary>The text form that cells and index keys use (numbers in invariant decimal).</summary>
    public static string MakeValue(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        Enum e => System.Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    public static string[] MakeValues(params object?[] values)
    {
        var texts = new string[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            texts[i] = MakeValue(values[i]);
        }
        return texts;
    }

    // Every name and text of the index is checked once here, so the walk below meets only valid text.
    private static JsonDocument ParseIndex(ReadOnlyMemory<byte> index) =>
        JsonInput.Parse(index, static (problem, e) => e is JsonException json ? ConfTable.Malformed("index", json) : new ConfigException($"index: {problem}.", e));

    private static List<string> Strings(JsonElement tableIndex, string member, string table)
    {
        if (!tableIndex.TryGetProperty(member, out var list))
        {
            return [];
        }
        return StringArray(list, $"{member} of table '{table}'");
    }

    private static List<string> StringArray(JsonElement list, string what)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new ConfigException($"index: {what} is not an array.");
        }
        var strings = new List<string>(list.GetArrayLength());
        foreach (var entry in list.EnumerateArray())
        {
            strings.Add(entry.ValueKind == JsonValueKind.String
                ? entry.GetString()!
                : throw new ConfigException($"index: {what} holds a value that is not a string."));
        }
        return strings;
    }
}
