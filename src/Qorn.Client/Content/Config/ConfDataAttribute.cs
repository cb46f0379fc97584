namespace Qorn.Content;

/// <summary>Names the JSON data table that fills a record class.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true, AllowMultiple = false)]
public sealed class ConfDataAttribute : Attribute
{
    public ConfDataAttribute(string database)
    {
        Database = database;
    }

    public string Database { get; }
}
