using System.Globalization;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>Turns the name/value pairs set on a template into typed values: int, then double, else text.</summary>
public class SaveTExtraData : Component, IHandleSaveTExtraData
{
    public List<TExtraData> data = [];

    /// <summary>Adds one entry per record, in order; a name already in the map is an error.</summary>
    public void HandleSaveTExtraData(Dictionary<string, object> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (var record in data)
        {
            if (map.ContainsKey(record.name))
            {
                throw new ArgumentException($"SaveTExtraData: the name \"{record.name}\" is already in the map.", nameof(map));
            }
            map.Add(record.name, Typed(record));
        }
    }

    private static object Typed(TExtraData record)
    {
        if (record.forceString)
        {
            return record.value;
        }
        if (int.TryParse(record.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }
        if (double.TryParse(record.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var real))
        {
            return real;
        }
        return record.value;
    }
}
