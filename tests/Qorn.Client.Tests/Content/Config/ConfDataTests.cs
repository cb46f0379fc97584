/*
 * Follows table data from JSON text to filled records. The row classes at the top are registered
 * in a private catalogue, and the constructor loads Data and Index into a ConfData built on that
 * catalogue. Tests then look up items through the unique, composite and group indexes, or have
 * records filled from them. Tests of broken or unusual input build their own ConfTable or ConfData
 * instead, so the shared tables stay intact.
 */
using Qorn.Content;

namespace Qorn.Client.Tests.Content.Config;

[ConfData("Weapons")]
public sealed class TestWeaponRow
{
    [ConfDataField]
    public int RoleID;

    [ConfDataField]
    public int WeaponID;

    [ConfDataField]
    public string? Name;

    /// <summary>
    /// The attribute names the source column, so this reads Name even though the table has an Alias
    /// column of its own holding "own alias".
    /// </summary>
    [ConfDataField("Name")]
    public string? Alias;

    /// <summary>
    /// The starting value shows whether a fill replaced the list or left it alone.
    /// </summary>
    [ConfDataField]
    public List<string> Levels = ["7"];

    [ConfDataField]
    public float[]? Scale;

    /// <summary>
    /// Weapons has no such column, so a fill logs an error for it, leaves null and carries on with
    /// the other fields.
    /// </summary>
    [ConfDataField]
    public string? Missing;

    /// <summary>
    /// Reads the same column as the list above, but through CountLevels, which sets the field
    /// itself in place of the default int conversion.
    /// </summary>
    [ConfDataField("Levels", CustomizableConvert = nameof(CountLevels))]
    public int LevelCount;

    /// <summary>
    /// Carries no attribute, so a fill must leave the 42 in place.
    /// </summary>
    public int Untouched = 42;

    /// <summary>
    /// Splitting an empty string would still give one part, so empty cells are counted as 0
    /// separately. The cell "1;;2" counts as 3, because the empty middle part is kept.
    /// </summary>
    internal void CountLevels(string column, string? cell) =>
        LevelCount = string.IsNullOrEmpty(cell) ? 0 : cell.Split(';').Length;
}

/// <summary>
/// Maps an int onto a column of words such as "Scatter", so filling it from row 0 must fail.
/// </summary>
[ConfData("Weapons")]
public sealed class TestBadIntRow
{
    [ConfDataField("Name")]
    public int Name;
}

/// <summary>
/// The gap between the values lets the text "3" be told apart from a position in the list: it must
/// give Blast.
/// </summary>
public enum TestRowKind
{
    None = 0,
    Blast = 3,
}

/// <summary>
/// Holds one field for each kind of conversion. Its table is not in the shared data; the theory
/// below builds a single-row one for each case.
/// </summary>
[ConfData("Typed")]
public sealed class TestTypedRow
{
    [ConfDataField]
    public TestRowKind Kind;

    [ConfDataField]
    public int? Count;

    [ConfDataField]
    public int[]? Ids;

    [ConfDataField]
    public bool Flag;

    [ConfDataField]
    public List<double>? Weights;

    [ConfDataField]
    public long Big;

    [ConfDataField]
    public char Letter;

    /// <summary>
    /// An object field receives the cell's text unconverted.
    /// </summary>
    [ConfDataField]
    public object? Raw;
}

/// <summary>
/// Has a field attribute but no table attribute, so the catalogue does not contain it and its fills
/// are refused.
/// </summary>
public sealed class TestUnregisteredRow
{
    [ConfDataField]
    public int RoleID;
}

public sealed class ConfDataTests : IDisposable
{
    /// <summary>
    /// Row 1 has empty Levels and Scale cells for the empty-cell rules. NotListed has data but no
    /// entry in the index text, so it must not be loaded.
    /// </summary>
    private const string Data = """
        {
          "Weapons": {
            "header": ["RoleID", "WeaponID", "Name", "Levels", "Scale", "Alias"],
            "data": [
              ["3", "101", "Scatter", "1;;2", "0.5;2", "own alias"],
              ["3", "102", "Slug", "", "", ""],
              ["14", "101", "Needle", "5", "1", ""]
            ]
          },
          "Plain": { "header": ["ID", "Text"], "data": [["1", "a"], ["2", ""]] },
          "NotListed": { "header": ["X"], "data": [["1"]] }
        }
        """;

    /// <summary>
    /// An empty list inside compositeList declares no index: Weapons ends up with one composite
    /// index and Plain with none.
    /// </summary>
    private const string Index = """
        {
          "tableNameList": ["Weapons", "Plain"],
          "tableIndexDic": {
            "Weapons": { "uniqueList": ["Name"], "compositeList": [["RoleID", "WeaponID"], []], "groupList": ["RoleID"] },
            "Plain": { "uniqueList": [], "compositeList": [[]], "groupList": [] }
          }
        }
        """;

    private readonly ConfRecordCatalogue _records = new();
    private readonly ConfData _data;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts from freshly loaded tables.
    /// </summary>
    public ConfDataTests()
    {
        ConfRecordRegistrations.AddTo(_records);
        _data = new ConfData(_records);
        _data.Load(Data, Index);
    }

    public void Dispose() => _data.Clear();

    [Fact]
    public void Loads_only_listed_tables_with_their_indexes()
    {
        Assert.Equal(["Weapons", "Plain"], _data.confTables.Keys);
        var weapons = _data.GetTable("Weapons");
        Assert.Equal(3, weapons.Count);
        Assert.Equal(["Name"], weapons.m_index_unique.Keys);
        // A composite index is keyed by its column names in declared order, each followed by the
        // separator.
        Assert.Equal(["RoleID<$>WeaponID<$>"], weapons.m_index_composite.Keys);
        Assert.Empty(_data.GetTable("Plain").m_index_composite);
        Assert.Throws<ConfigException>(() => _data.GetTable("NotListed"));
    }

    [Fact]
    public void Lookups_by_unique_composite_and_group_keys()
    {
        var weapons = _data.GetTable("Weapons");
        Assert.Equal(1, weapons.FindItem("Name", "Slug")!.m_itemIndex);
        Assert.Null(weapons.FindItem("Name", "nothing"));
        Assert.Equal(2, weapons.FindItem(["RoleID", "WeaponID"], ["14", "101"])!.m_itemIndex);
        // The key is given as the number 3 while the cells hold the text "3", so keys are compared
        // as text. Rows come back in table order.
        Assert.Equal([0, 1], weapons.FindItemList("RoleID", 3).Select(i => i.m_itemIndex));

        using var log = new LogCapture();
        // An unknown value in an existing group index is an ordinary empty answer and logs
        // nothing, unlike a lookup on an index that does not exist.
        Assert.Empty(weapons.FindItemList("RoleID", "99"));
        Assert.Empty(log.Lines);

        // The composite index answers only for the column order it was declared with.
        Assert.Null(weapons.FindItem(["WeaponID", "RoleID"], ["101", "14"]));
        Assert.True(log.Has("FindItem error, name:WeaponID<$>RoleID<$>"));
        Assert.True(log.Has("IndexComposite: [RoleID<$>WeaponID<$>] "));
    }

    [Fact]
    public void Table_without_indexes_serves_rows_but_no_lookups()
    {
        var plain = _data.GetTable("Plain");
        Assert.Equal(2, plain.GetItems().Count);
        Assert.Equal("a", plain.GetItem(0).Get("Text"));
        using var log = new LogCapture();
        // ID is a column of Plain but has no unique index, so the lookup logs an error and gives
        // null rather than scanning the rows.
        Assert.Null(plain.FindItem("ID", "1"));
        Assert.True(log.Has("FindItem error, key:ID"));
        // WeaponID is only part of a composite index, so a group lookup on it gives an empty list
        // and a log line.
        Assert.Empty(_data.GetDatas<TestWeaponRow>("WeaponID", "101"));
        Assert.True(log.Has("FindItemList error, key:WeaponID"));
    }

    [Fact]
    public void Fills_records_with_default_and_custom_conversions()
    {
        var row = new TestWeaponRow();
        using var log = new LogCapture();
        // RoleID 3 occurs twice and WeaponID 101 occurs twice; only the pair identifies row 0.
        Assert.True(_data.GetData(row, _records.GetFieldKeys(typeof(TestWeaponRow), "RoleID", "WeaponID"), ConfData.MakeValues(3, 101)));
        Assert.Equal("Scatter", row.Name);
        Assert.Equal("Scatter", row.Alias);
        // The empty part of "1;;2" stays as an empty string, and the initial "7" is gone.
        Assert.Equal(["1", "", "2"], row.Levels);
        Assert.Equal(3, row.LevelCount);
        Assert.Equal([0.5f, 2f], row.Scale!);
        Assert.Null(row.Missing);
        Assert.True(log.Has("Get error, name:Missing"));
        Assert.Equal(42, row.Untouched);
    }

    // The generated setters convert each field type on their own, so every type the loader supports is filled
    // once from good text and fails with the table, row and column from bad text.
    [Theory]
    [InlineData("Kind", "Blast", "")]
    [InlineData("Kind", "3", "")]
    [InlineData("Count", "7", "")]
    [InlineData("Ids", "1;2;3", "")]
    [InlineData("Flag", "True", "")]
    [InlineData("Weights", "0.5;2", "")]
    [InlineData("Big", "9000000000", "")]
    [InlineData("Letter", "q", "")]
    [InlineData("Kind", "blast", "'blast' is not a TestRowKind value")]
    [InlineData("Count", "seven", "'seven' is not a Int32")]
    [InlineData("Ids", "1;;3", "'' is not a Int32")]
    [InlineData("Flag", "yes", "'yes' is not a Boolean")]
    [InlineData("Weights", "0,5", "'0,5' is not a Double")]
    [InlineData("Big", "99999999999999999999", "out of range for Int64")]
    [InlineData("Letter", "qq", "'qq' is not a Char")]
    public void Each_field_type_reads_its_cell(string column, string cell, string error)
    {
        // The other columns hold text that converts cleanly, so a failure can only come from the
        // column under test.
        var cells = new Dictionary<string, string>
        {
            ["Kind"] = "None", ["Count"] = "1", ["Ids"] = "", ["Flag"] = "False", ["Weights"] = "", ["Big"] = "0", ["Letter"] = "a", ["Raw"] = "as written",
        };
        cells[column] = cell;
        // The JSON is assembled by hand without escaping, so new cases must avoid quotes and
        // backslashes.
        var header = string.Join(",", cells.Keys.Select(k => $"\"{k}\""));
        var values = string.Join(",", cells.Values.Select(v => $"\"{v}\""));
        var table = new ConfTable("Typed").LoadTable(System.Text.Encoding.UTF8.GetBytes(
            $$"""{"header":[{{header}}],"data":[[{{values}}]]}"""), "Typed");
        var row = new TestTypedRow();
        if (error.Length > 0)
        {
            var failure = Assert.Throws<ConfigException>(() => _records.Get<TestTypedRow>().Fill(row, table.GetItem(0)));
            // The message must locate the cell for someone editing the table: table, row, column,
            // and the record field that wanted it.
            Assert.Contains($"Table 'Typed' row 0 column '{column}' (TestTypedRow.{column})", failure.Message);
            Assert.Contains(error, failure.Message);
            return;
        }
        _records.Get<TestTypedRow>().Fill(row, table.GetItem(0));
        object? value = column switch
        {
            "Kind" => row.Kind,
            "Count" => row.Count,
            "Ids" => string.Join(";", row.Ids!),
            "Flag" => row.Flag,
            "Weights" => string.Join(";", row.Weights!.Select(w => w.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            "Big" => row.Big,
            _ => row.Letter,
        };
        // Other columns are turned back into text and must equal the cell, so "9000000000" proves
        // that Big holds more than an int can. Kind has two spellings, "Blast" and "3", for one
        // value, so it is checked against the enum member just below.
        Assert.Equal(cell, column == "Kind" ? cell : ConfData.MakeValue(value));
        if (column == "Kind")
        {
            Assert.Equal(TestRowKind.Blast, row.Kind);
        }
        Assert.Equal("as written", row.Raw);
    }

    [Fact]
    public void Empty_cells_leave_lists_and_arrays_as_they_were()
    {
        var row = new TestWeaponRow();
        Assert.True(_data.GetData(row, "Name", "Slug"));
        // Slug's Levels cell is empty, so the initial list survives, and the array without an
        // initial value stays null.
        Assert.Equal(["7"], row.Levels);
        Assert.Null(row.Scale);
        var one = new TestWeaponRow();
        Assert.True(_data.GetData(one, "Name", "Needle"));
        // A cell with text replaces the initial list; had it been appended, "7" would come first.
        Assert.Equal(["5"], one.Levels);
    }

    [Fact]
    public void Enumerations_of_records_follow_row_order()
    {
        Assert.Equal(["Scatter", "Slug", "Needle"], _data.GetAllDatas<TestWeaponRow>().Select(r => r.Name));
        Assert.Equal(["Scatter", "Slug"], _data.GetDatas<TestWeaponRow>("RoleID", "3").Select(r => r.Name));
        Assert.Equal(3, _data.GetAllDatas(typeof(TestWeaponRow)).Count);
    }

    [Fact]
    public void Unparsable_cell_fails_the_fill_naming_table_row_and_column()
    {
        var error = Assert.Throws<ConfigException>(() => _data.GetData(new TestBadIntRow(), 0));
        Assert.Contains("Weapons", error.Message);
        Assert.Contains("row 0", error.Message);
        Assert.Contains("'Name'", error.Message);
    }

    [Fact]
    public void Unregistered_record_types_are_errors_except_for_the_row_form()
    {
        // Asked by row number, an unregistered type gives false; asked by key, it throws. A
        // registered type with row 9 of a three-row table throws as well, so false does not stand
        // for a missing row.
        Assert.False(_data.GetData(new TestUnregisteredRow(), 0));
        Assert.Throws<InvalidOperationException>(() => _data.GetData(new TestUnregisteredRow(), "RoleID", "3"));
        Assert.Throws<ConfigException>(() => _data.GetData(new TestWeaponRow(), 9));
    }

    [Fact]
    public void The_game_catalogue_holds_the_game_records_and_no_test_record()
    {
        var game = ConfDataAttributeFactory.Catalogue;
        Assert.Equal("MapData", game.Get(typeof(Qorn.Content.MapData)).Database);
        Assert.False(game.Contains(typeof(TestWeaponRow)));
        // The shared instance works with the game's catalogue, which does not know the test type,
        // so the call throws before any table matters.
        Assert.Throws<InvalidOperationException>(() => ConfData.Instance.GetAllDatas<TestWeaponRow>());
        Assert.Equal(3, _records.Records.Count);
        // Columns has one entry per attributed field in declaration order, so a column read by two
        // fields, such as Name or Levels, appears twice.
        Assert.Equal(["RoleID", "WeaponID", "Name", "Name", "Levels", "Scale", "Missing", "Levels"],
            _records.Get<TestWeaponRow>().Columns.Select(c => c.Column));
    }

    [Fact]
    public void Item_numbers_read_empty_cells_as_zero_by_name_only()
    {
        var item = _data.GetTable("Weapons").GetItem(1);
        // Row 1 has an empty Levels cell. Read by column name it counts as 0, while the same cell
        // read by its position, 3, throws.
        Assert.Equal(0, item.GetInt("Levels"));
        Assert.Equal(0f, item.GetFloat("Scale"));
        Assert.Throws<ConfigException>(() => item.GetInt(3));
        Assert.Equal(102, item.GetInt(1));
        var items = _data.GetTable("Weapons").GetItems();
        // The WeaponID cells are 101, 102, 101 in row order, so 102 moves to the end only if the
        // comparer really sorts by that column.
        items.Sort(items[0].CreateComparer("WeaponID"));
        Assert.Equal(102, items[^1].GetInt("WeaponID"));
    }

    /// <summary>
    /// Each case gives the table text, the index text and a fragment the error must contain. They
    /// cover repeated unique and composite keys, a repeated header name, an index on an unknown
    /// column, a cell that is not a string, a listed table without data, a table listed twice, a
    /// row shorter than its header, and JSON that ends too early.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTables => new()
    {
        { """{"T":{"header":["ID"],"data":[["1"],["1"]]}}""", """{"tableNameList":["T"],"tableIndexDic":{"T":{"uniqueList":["ID"]}}}""", "row 1" },
        { """{"T":{"header":["A","B"],"data":[["1","2"],["1","2"]]}}""", """{"tableNameList":["T"],"tableIndexDic":{"T":{"compositeList":[["A","B"]]}}}""", "row 1" },
        { """{"T":{"header":["ID","ID"],"data":[]}}""", """{"tableNameList":["T"],"tableIndexDic":{"T":{}}}""", "'ID'" },
        { """{"T":{"header":["ID"],"data":[["1"]]}}""", """{"tableNameList":["T"],"tableIndexDic":{"T":{"groupList":["Nope"]}}}""", "'Nope'" },
        { """{"T":{"header":["ID"],"data":[[1]]}}""", """{"tableNameList":["T"],"tableIndexDic":{"T":{}}}""", "row 0 cell 0" },
        { """{"T":{"header":["ID"],"data":[["1"]]}}""", """{"tableNameList":["U"],"tableIndexDic":{"U":{}}}""", "'U'" },
        { """{"T":{"header":["ID"],"data":[["1"]]}}""", """{"tableNameList":["T","T"],"tableIndexDic":{"T":{}}}""", "twice" },
        { """{"T":{"header":["ID"],"data":[[]]}}""", """{"tableNameList":["T"],"tableIndexDic":{"T":{"uniqueList":["ID"]}}}""", "row 0" },
        { """{"T":{"header":["ID"],"data":[["1"]]""", """{"tableNameList":["T"],"tableIndexDic":{"T":{}}}""", "malformed" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void Broken_tables_stop_the_load_with_a_named_error(string data, string index, string expected)
    {
        var store = new ConfData();
        var error = Assert.Throws<ConfigException>(() => store.Load(data, index));
        Assert.Contains(expected, error.Message);
        // Text that cannot be parsed has no table to blame, so only the other cases must also name
        // T or U.
        if (!expected.Contains("malformed", StringComparison.Ordinal))
        {
            Assert.True(error.Message.Contains("'T'", StringComparison.Ordinal) || error.Message.Contains("'U'", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_parsed_map_loads_like_the_json_object()
    {
        // Loading from a map builds no index by itself, so CreateIndexUnique must run before
        // FindItem can answer.
        var table = new ConfTable().LoadTable(new Dictionary<string, object?>
        {
            ["header"] = new List<object> { "ID", "Text" },
            ["data"] = new List<object> { new List<object> { "1", "a" }, new List<object> { "2", "b" } },
        }).CreateIndexUnique("ID");
        Assert.Equal("b", table.FindItem("ID", "2")!.Get("Text"));
        // Header names must be strings; the number 1 is refused, not converted.
        Assert.Throws<ConfigException>(() => new ConfTable().LoadTable(new Dictionary<string, object?> { ["header"] = new List<object> { 1 }, ["data"] = new List<object>() }));
    }

    [Fact]
    public void Index_errors_dump_the_table_name_and_header()
    {
        using var log = new LogCapture();
        // Both rows have ID 1, so building the unique index fails. The log capture is opened first
        // because the table is dumped while the exception is being raised.
        Assert.Throws<ConfigException>(() => new ConfTable("T")
            .LoadTable(System.Text.Json.JsonDocument.Parse("""{"header":["ID","X"],"data":[["1","a"],["1","b"]]}""").RootElement)
            .CreateIndexUnique("ID"));
        Assert.True(log.Has("CreateIndexUnique error, key:[ID]"));
        Assert.True(log.Has("Table: T"));
        Assert.True(log.Has("Header: [ID] [X] "));
    }
}
