using System.Text.Json;
using Qorn.Content;
using Qorn.Core;

namespace QORN;

/// <summary>Inverse-kinematics documents by id.</summary>
public sealed class IKDataRepertory : Repertory<string, IKData>
{
    public static IKDataRepertory Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new IKDataRepertory());

    public int Count => repertory.Count;

    /// <summary>Parses one document and stores it under its id, replacing a document with that id.</summary>
    public IKData Load(string json)
    {
        IKData? data;
        try
        {
            data = JsonSerializer.Deserialize(json, IKDataJson.Default.IKData);
        }
        catch (JsonException e)
        {
            throw new ConfigException("IK data: " + e.Message, e);
        }
        if (data?.id is not { Length: > 0 } id)
        {
            throw new ConfigException("IK data: a document has no \"id\".");
        }

        // A JSON null where a list or record belongs would only fail later, on the first model set up with it.
        NoNulls(id, "aimIK", data.aimIK);
        foreach (var aim in data.aimIK)
        {
            NoNulls(id, "bones", aim.bones);
        }

        if (data.lookAtIK is { } lookAt)
        {
            NoNulls(id, "spine", lookAt.spine);
            NoNulls(id, "eyes", lookAt.eyes);
        }

        if (data.multiaxisLookAtIK is { } multiaxis)
        {
            NoNulls(id, "bones", multiaxis.bones);
        }

        Set(id, data);
        return data;
    }

    private static void NoNulls<T>(string id, string key, List<T>? items)
        where T : class
    {
        if (items is null || items.Contains(null!))
        {
            throw new ConfigException($"IK data '{id}': \"{key}\" holds a null where a value belongs.");
        }
    }
}
