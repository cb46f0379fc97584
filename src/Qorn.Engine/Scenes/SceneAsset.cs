/*
 * Turns scene JSON into a checked list of root template nodes, then builds live objects from that
 * list on request. Parse does the validation up front and reports failures as AssetLoadException
 * with the origin in the message. Instantiate can run repeatedly until Release drops the nodes,
 * after which it throws.
 */
using System.Text.Json;

namespace Qorn.Engine;

/// <summary>
/// A scene in our own JSON form: <c>{"name": "...", "objects": [object, ...]}</c>, each object in the template form.
/// References name objects by their path from a root ("Root/Child").
/// </summary>
public sealed class SceneAsset : IReleasableAsset
{
    /// <summary>
    /// Null marks the asset as released; an empty list is a valid scene without objects.
    /// </summary>
    private List<TemplateNode>? _roots;

    private SceneAsset(string name, List<TemplateNode> roots, string origin)
    {
        Name = name;
        _roots = roots;
        Origin = origin;
    }

    public string Name { get; }

    public string Origin { get; }

    public bool IsReleased => _roots == null;

    public static SceneAsset Parse(byte[] json, string origin)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var document = JsonInput.Parse(json, (reason, e) => new AssetLoadException($"{origin}: not valid JSON: {reason}", e));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
            {
                throw new AssetLoadException($"{origin}: a scene needs a \"name\"");
            }

            var roots = new List<TemplateNode>();
            // "objects" may be missing, but if present it has to be an array.
            if (root.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array)
                {
                    throw new AssetLoadException($"{origin}: \"objects\" must be an array");
                }

                foreach (var item in objects.EnumerateArray())
                {
                    roots.Add(TemplateNode.Read(item, string.Empty, origin));
                }
            }

            // Paths of all roots are gathered before any reference is checked, so an object may
            // refer to one that comes later in the file.
            var paths = new HashSet<string>(StringComparer.Ordinal);
            foreach (var node in roots)
            {
                node.CollectPaths(paths, origin);
            }

            foreach (var node in roots)
            {
                node.CheckReferences(paths.Contains, origin);
            }

            return new SceneAsset(name.GetString()!, roots, origin);
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{origin}: not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>Builds the scene's objects into the active scene and activates them.</summary>
    public IReadOnlyList<SceneObject> Instantiate()
    {
        // The local keeps the node list alive for the whole call, even if Release clears the field
        // meanwhile.
        var nodes = _roots ?? throw new InvalidOperationException($"The scene {Name} was unloaded with its bundle.");
        var instantiation = new TemplateInstantiation(Origin);
        var built = new List<SceneObject>(nodes.Count);
        foreach (var node in nodes)
        {
            built.Add(instantiation.BuildInactive(node, null));
        }

        // Runs once, after the last root is built and before the first is activated, so activation
        // starts only when the whole set is complete.
        instantiation.Complete(built);
        for (int i = 0; i < built.Count; i++)
        {
            // Both lists share one order, so index i pairs a root with its node, whose Active
            // value decides its state.
            built[i].SetActive(nodes[i].Active);
        }

        return built;
    }

    public void Release() => _roots = null;
}
