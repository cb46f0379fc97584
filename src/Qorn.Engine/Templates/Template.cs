using System.Text.Json;

namespace Qorn.Engine;

/// <summary>
/// A tree of scene objects as a document: what an editor would have saved as a prefab. Reading it checks every
/// component type, field and reference against the registry; each <see cref="Instantiate"/> builds a fresh tree.
/// </summary>
public sealed class Template : IReleasableAsset
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneObject, Template> s_sources = new();

    private TemplateNode? _root;

    private Template(TemplateNode root, string origin)
    {
        _root = root;
        Origin = origin;
        Name = root.Name;
    }

    public string Name { get; }

    /// <summary>Where the document came from (bundle and entry, or built-in path), for error messages.</summary>
    public string Origin { get; }

    public bool IsReleased => _root == null;

    public static Template Parse(string json, string origin) => Parse(System.Text.Encoding.UTF8.GetBytes(json), origin);

    public static Template Parse(byte[] json, string origin)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(origin);
        try
        {
            using var document = JsonInput.Parse(json, (reason, e) => new AssetLoadException($"{origin}: not valid JSON: {reason}", e));
            var root = TemplateNode.Read(document.RootElement, string.Empty, origin);
            var paths = new HashSet<string>(StringComparer.Ordinal);
            root.CollectPaths(paths, origin);
            root.CheckReferences(paths.Contains, origin);
            return new Template(root, origin);
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{origin}: not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>Builds a fresh tree, active as the document says, under <paramref name="parent"/> (a root when null).</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var root = InstantiateInactive(parent);
        root.SetActive(RootNode.Active);
        return root;
    }

    /// <summary>Builds a fresh tree whose root stays inactive (a pooled or pre-made copy).</summary>
    public SceneObject InstantiateInactive(Transform? parent = null)
    {
        var instantiation = new TemplateInstantiation(Origin);
        var root = instantiation.BuildInactive(RootNode, parent);
        instantiation.Complete([root]);
        s_sources.AddOrUpdate(root, this);
        return root;
    }

    /// <summary>The template a tree's root was built from: how a copy of a live object is made.</summary>
    public static bool TryGetSource(SceneObject root, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Template? template) =>
        s_sources.TryGetValue(root, out template);

    public void Release() => _root = null;

    public override string ToString() => Name;

    private TemplateNode RootNode => _root ?? throw new InvalidOperationException($"The template {Name} was unloaded with its bundle.");
}
