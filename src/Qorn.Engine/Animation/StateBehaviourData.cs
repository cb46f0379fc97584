using System.Text.Json;

namespace Qorn.Engine;

/// <summary>A state behaviour as the controller names it: its registered type and its authored fields.</summary>
public sealed class StateBehaviourData
{
    internal StateBehaviourData(string type, IReadOnlyDictionary<string, JsonElement> fields)
    {
        Type = type;
        Fields = fields;
    }

    public string Type { get; }

    public IReadOnlyDictionary<string, JsonElement> Fields { get; }
}
