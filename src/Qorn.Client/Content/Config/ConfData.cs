using System.Globalization;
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

    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = false, MaxDepth = 64 };

    /// <summary>
    /// Loads every table listed in the index text with its indexes, in the listed order. The first fault
    /// stops the load with a <see cref="ConfigException"/>; tables loaded before it stay loaded.
    /// </summary>
    public void Load(string data, string index)
    {
        using var dataDocument = Parse(data, "data");
        using var indexDocument = Parse(index, "index");
        var dataRoot = dataDocument.RootElement;
        var indexRoot = indexDocument.RootElement;
        if (dataRoot.ValueKind != JsonValueKind.Object)
        {
            throw new ConfigException("data: the document is not an object of tables.");
        }
        if (indexRoot.ValueKind != JsonValueKind.Object
            || !indexRoot.TryGetProperty("tableNameList", out var names) || names.ValueKind != JsonValueKind.Array)
        {
            throw new ConfigException("index: \"tableNameList\" is missing or not an array.");
        }
        if (!indexRoot.TryGetProperty("tableIndexDic", out var indexes) || indexes.ValueKind != JsonValueKind.Object)
        {
            throw new ConfigException("index: \"tableIndexDic\" is missing or not an object.");
        }
        var position = 0;
        foreach (var nameElement in names.EnumerateArray())
        {
            if (nameElement.ValueKind != JsonValueKind.String)
            {
                throw new ConfigException($"index: entry {position} of \"tableNameList\" is not a string.");
            }
            position++;
            var name = nameElement.GetString()!;
            if (!dataRoot.TryGetProperty(name, out var tableElement))
            {
                throw new ConfigException($"data: table '{name}' is listed in the index but not present.");
            }
            if (confTables.ContainsKey(name))
            {
                throw new ConfigException($"index: table '{name}' is listed twice.");
            }
            var table = new ConfTable(name).LoadTable(tableElement);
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

    private static JsonDocument Parse(string text, string what)
    {
        try
        {
            return JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ConfigException($"{what}: malformed JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
        }
    }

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
