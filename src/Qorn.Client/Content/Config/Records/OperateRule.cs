/*
 * Loads a table of input locks and answers lookups by ID. Load parses the bytes into a ConfTable,
 * then GetAllData checks the columns and turns each row into an OperateRuleData, with Value
 * decoding the single cells. GetItemByKeyValue reads the resulting dictionary, so Load must run
 * before it can find a row. Derived classes supply the table's name through the protected
 * constructor.
 */
using System.Globalization;
using System.Text;
using Qorn.Content;

namespace QORN;

/// <summary>
/// One operate-rule table (a single JSON table, unique on "ID"): per skill or buff type, which inputs
/// to block and with which weight.
/// </summary>
public class OperateRule
{
    /// <summary>The columns every operate-rule table must have.</summary>
    public static readonly string[] ValueColumns = ["Jump", "Fire", "Move", "Turn", "Weapon", "Clip", "Skill1", "Skill2", "Skill3"];

    /// <summary>
    /// Null until the first successful parse.
    /// </summary>
    public ConfTable? m_confTable;

    /// <summary>
    /// The decoded rows by ID; each Load empties and refills this same dictionary.
    /// </summary>
    public readonly Dictionary<int, OperateRuleData> m_operate_data = [];

    protected OperateRule(string tableName)
    {
        TableName = tableName;
    }

    /// <summary>The file the table comes from, for error messages.</summary>
    public string TableName { get; }

    public void Load(string dataText) => Load(Encoding.UTF8.GetBytes(dataText));

    /// <summary>The same from the table's UTF-8 bytes.</summary>
    public void Load(ReadOnlySpan<byte> utf8)
    {
        // The field is assigned only after the whole chain succeeds, so a table that fails to
        // parse leaves the earlier table and rows in place.
        m_confTable = new ConfTable(TableName).LoadTable(utf8, TableName).CreateIndexUnique("ID");
        GetAllData();
    }

    /// <summary>
    /// Gives null for an unknown ID, and for every ID before the first Load.
    /// </summary>
    public OperateRuleData? GetItemByKeyValue(int key) => m_operate_data.TryGetValue(key, out var row) ? row : null;

    private void GetAllData()
    {
        // Clearing comes first so that a reload neither keeps old rows nor takes them for
        // duplicates. An error further down leaves the dictionary with only the rows read up to
        // then.
        m_operate_data.Clear();
        var table = m_confTable!;
        // Checking all the columns before any row reports a missing one by name, even when the
        // table has no rows.
        foreach (var column in ValueColumns.Prepend("ID"))
        {
            if (!table.m_header_index.ContainsKey(column))
            {
                throw new ConfigException($"{TableName}: the column '{column}' is missing.");
            }
        }
        foreach (var item in table.GetItems())
        {
            var row = new OperateRuleData { ID = item.GetInt(table.m_header_index["ID"]) };
            row.Jump = Value(item, "Jump");
            row.Fire = Value(item, "Fire");
            row.Move = Value(item, "Move");
            row.Turn = Value(item, "Turn");
            row.Weapon = Value(item, "Weapon");
            row.Clip = Value(item, "Clip");
            row.Skill1 = Value(item, "Skill1");
            row.Skill2 = Value(item, "Skill2");
            row.Skill3 = Value(item, "Skill3");
            // TryAdd refuses a second row with the same ID instead of letting it replace the
            // first.
            if (!m_operate_data.TryAdd(row.ID, row))
            {
                throw new ConfigException($"{TableName} row {item.m_itemIndex}: ID {row.ID} repeats an earlier row.");
            }
        }
    }

    /// <summary>"switch,weight": empty parts leave false and 0, further parts are ignored; an empty cell is no value.</summary>
    private OperateRuleValue? Value(ConfTable.Item item, string column)
    {
        var cell = item.Get(item.m_index[column]);
        // Null keeps "no rule for this input" apart from a rule whose switch is off.
        if (cell.Length == 0)
        {
            return null;
        }
        var value = new OperateRuleValue();
        var rest = cell.AsSpan();
        // At most two parts are read. "1,5" gives true and 5, ",3" gives false and 3, "1" gives
        // true and 0, and in "1,5,9" the 9 is not looked at.
        for (var i = 0; i < 2; i++)
        {
            var comma = rest.IndexOf(',');
            var part = comma < 0 ? rest : rest[..comma];
            if (part.Length != 0)
            {
                // Spaces around a number are allowed, but a part of spaces alone fails, as does a
                // number outside -32768 to 32767.
                if (!short.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                {
                    throw new ConfigException($"{TableName} row {item.m_itemIndex} column '{column}': '{cell}' is not \"switch,weight\".");
                }
                if (i == 0)
                {
                    // Any number other than 0 switches the rule on, negative ones included.
                    value.m_switch = number != 0;
                }
                else
                {
                    value.m_weight = number;
                }
            }
            if (comma < 0)
            {
                break;
            }
            rest = rest[(comma + 1)..];
        }
        return value;
    }
}
