using System.Globalization;
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>Component and transform look-ups by path or type, and the text form of a vector.</summary>
public static class SceneTool
{
    /// <summary>The names from just below the root down to <paramref name="transform"/>, joined with "/".</summary>
    public static string GetTransformPath(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.Parent == null)
        {
            return transform.SceneObject.Name;
        }

        var names = new List<string>();
        for (var node = transform; node.Parent != null; node = node.Parent)
        {
            names.Add(node.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    public static Transform? GetTransform(Transform parent, string child) => parent.Find(child);

    public static List<Transform?> GetTransforms(Transform parent, IEnumerable<string>? children) =>
        children == null ? [] : children.Select(child => GetTransform(parent, child)).ToList();

    public static T? Get<T>(SceneObject obj, bool create) where T : Component, new() =>
        obj.GetComponent<T>() ?? (create ? obj.AddComponent<T>() : null);

    /// <summary>
    /// The component named by <paramref name="componentName"/>: looked up among the component types templates
    /// may name, never among the program's types.
    /// </summary>
    public static Component? Get(SceneObject obj, string componentName, bool create)
    {
        if (!ComponentRegistry.TryGet(componentName, out var type))
        {
            Log.Error($"{componentName} is not a registered component type.");
            return null;
        }

        return obj.GetComponent(type.Type) ?? (create ? obj.AddComponent(type.Type) : null);
    }

    public static T Renew<T>(SceneObject obj, bool create) where T : Component, new()
    {
        if (obj.GetComponent<T>() is { } existing)
        {
            SceneObject.DestroyImmediate(existing);
        }

        return obj.AddComponent<T>();
    }

    public static T? GetComponentOfParents<T>(SceneObject obj, bool includeSelf) where T : class
    {
        for (var node = includeSelf ? obj.Transform : obj.Transform.Parent; node != null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public static string Vector3ToJson(Vector3 vector) =>
        string.Format(CultureInfo.InvariantCulture, "{0};{1};{2}", vector.X, vector.Y, vector.Z);

    /// <summary>Reads "x;y;z"; a text without three numbers is an error naming it.</summary>
    public static Vector3 JsonToVector3(string json)
    {
        var parts = (json ?? string.Empty).Split(';');
        if (parts.Length < 3
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float z))
        {
            throw new FormatException($"'{json}' is not three numbers separated by ';'.");
        }

        return new Vector3(x, y, z);
    }
}
