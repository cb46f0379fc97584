namespace Qorn.Content;

/// <summary>The catalogue entry of one record class, with a setter per marked column in declaration order.</summary>
public sealed class ConfRecord<T> : ConfRecord
    where T : class
{
    private readonly Func<T> create;
    private readonly ConfColumn<T>[] columns;

    public ConfRecord(string database, Func<T> create, ConfColumn<T>[] columns)
        : base(typeof(T), database)
    {
        this.create = create;
        this.columns = columns;
    }

    public IReadOnlyList<ConfColumn<T>> Columns => columns;

    public override object Create() => create();

    public T CreateRecord() => create();

    public override void Fill(object record, ConfTable.Item item) => Fill((T)record, item);

    /// <summary>
    /// Fills column by column. A cell the field cannot take stops the fill with an error naming the table,
    /// row and column; the fields filled before it keep their values.
    /// </summary>
    public T Fill(T record, ConfTable.Item item)
    {
        foreach (var column in columns)
        {
            var cell = item.Get(column.Column);
            try
            {
                column.Set(record, cell);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                throw new ConfigException(
                    $"Table '{item.Table.Label}' row {item.m_itemIndex} column '{column.Column}' ({typeof(T).Name}.{column.Field}): {e.Message}", e);
            }
        }
        return record;
    }

    public override string GetFieldKey(string fieldName)
    {
        foreach (var column in columns)
        {
            if (column.Field == fieldName)
            {
                return column.Column;
            }
        }
        return fieldName;
    }
}
