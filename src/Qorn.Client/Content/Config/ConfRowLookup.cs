using Qorn.Engine;

namespace Qorn.Content;

/// <summary>
/// The first row of a record's table whose column holds a text, for lookups that must answer "none" rather
/// than fail: a table that is not loaded, or a column that carries no unique index, is searched (or
/// skipped) quietly instead of stopping the caller.
/// </summary>
public static class ConfRowLookup
{
    public static T? Find<T>(string column, string value)
        where T : class, new()
    {
        var data = ConfData.Instance;
        if (!data.Catalogue.TryGet(typeof(T), out var entry) || !data.TryGetTable(entry.Database, out var table))
        {
            return null;
        }

        ConfTable.Item? found = null;
        if (table.m_index_unique.ContainsKey(column))
        {
            found = table.FindItem(column, value);
        }
        else if (table.m_header_index.TryGetValue(column, out var position))
        {
            for (var row = 0; row < table.m_data.Count; row++)
            {
                var cells = table.m_data[row];
                if (position < cells.Length && string.Equals(cells[position], value, StringComparison.Ordinal))
                {
                    found = table.GetItem(row);
                    break;
                }
            }
        }

        if (found == null)
        {
            return null;
        }

        try
        {
            return data.FillData(new T(), found);
        }
        catch (ConfigException e)
        {
            // A row that does not convert is reported and treated as missing, so the request it serves is refused.
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Every row of the record's table in table order; none when the table is not loaded or a row does not convert.</summary>
    public static List<T> All<T>()
        where T : class
    {
        var data = ConfData.Instance;
        if (!data.Catalogue.TryGet(typeof(T), out var entry) || !data.TryGetTable(entry.Database, out _))
        {
            return [];
        }

        try
        {
            return data.GetAllDatas<T>();
        }
        catch (ConfigException e)
        {
            Log.Error(e.Message);
            return [];
        }
    }
}
