namespace Qorn.Content;

/// <summary>
/// One marked column of a record class: the field it fills, the column it reads and the typed setter the
/// record generator wrote for it (the cell's conversion included).
/// </summary>
public sealed class ConfColumn<T>
    where T : class
{
    public ConfColumn(string field, string column, Action<T, string?> set)
    {
        Field = field;
        Column = column;
        Set = set;
    }

    public string Field { get; }

    public string Column { get; }

    public Action<T, string?> Set { get; }
}
