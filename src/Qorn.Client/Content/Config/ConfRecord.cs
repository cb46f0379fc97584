namespace Qorn.Content;

/// <summary>A record class that fills from a JSON data table, as the catalogue knows it.</summary>
public abstract class ConfRecord
{
    protected ConfRecord(Type recordType, string database)
    {
        RecordType = recordType;
        Database = database;
    }

    public Type RecordType { get; }

    /// <summary>The table the record's rows come from.</summary>
    public string Database { get; }

    public abstract object Create();

    /// <summary>Fills every marked field of <paramref name="record"/> from the row.</summary>
    public abstract void Fill(object record, ConfTable.Item item);

    /// <summary>The column the field reads first (its own name when its first mark names none).</summary>
    public abstract string GetFieldKey(string fieldName);
}
