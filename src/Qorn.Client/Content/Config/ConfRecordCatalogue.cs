namespace Qorn.Content;

/// <summary>
/// Record classes by type, as the record generator registers them: an explicit list of our own types, so
/// nothing in the data can reach another type and no assembly is searched.
/// </summary>
public sealed class ConfRecordCatalogue
{
    private readonly Dictionary<Type, ConfRecord> records = [];

    public IReadOnlyCollection<ConfRecord> Records => records.Values;

    /// <summary>Adds a record class; a class registered twice is a programming error.</summary>
    public void Add(ConfRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!records.TryAdd(record.RecordType, record))
        {
            throw new InvalidOperationException($"{record.RecordType.FullName} is registered twice.");
        }
    }

    public bool Contains(Type type) => records.ContainsKey(type);

    public bool TryGet(Type type, out ConfRecord record) => records.TryGetValue(type, out record!);

    public ConfRecord Get(Type type) =>
        records.TryGetValue(type, out var record)
            ? record
            : throw new InvalidOperationException($"{type.FullName} is not a registered configuration record (no ConfData attribute).");

    public ConfRecord<T> Get<T>()
        where T : class => (ConfRecord<T>)Get(typeof(T));

    public string[] GetFieldKeys(Type type, params string[] fieldNames)
    {
        var record = Get(type);
        var keys = new string[fieldNames.Length];
        for (var i = 0; i < fieldNames.Length; i++)
        {
            keys[i] = record.GetFieldKey(fieldNames[i]);
        }
        return keys;
    }
}
