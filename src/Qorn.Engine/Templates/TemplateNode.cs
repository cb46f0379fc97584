/*
 * Reads an object and its subtree from JSON into nodes that can be instantiated repeatedly. Read
 * checks keys and value kinds and recurses into the children, giving each node its full path from
 * the root. Template.Parse then calls CollectPaths on the root to gather the paths and reject
 * duplicates, and after that CheckReferences, which needs the complete set because a field may
 * refer to an object that comes later in the document. TemplateInstantiation walks the finished
 * nodes to build the scene objects.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Qorn.Engine;

/// <summary>One object of a template or scene document, checked against the component registry when read.</summary>
internal sealed class TemplateNode
{
    private static readonly HashSet<string> Keys = new(StringComparer.Ordinal)
    {
        "name", "active", "layer", "tag", "transform", "rectTransform", "components", "children",
    };

    private TemplateNode(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>
    /// Names joined by '/' from the root, such as "Root/Panel/Icon"; references use this same full
    /// form, and TemplateInstantiation looks objects up by it.
    /// </summary>
    public string Path { get; }

    /// <summary>
    /// Template.Instantiate applies this to the root only after the tree is complete; for children
    /// it is applied while the tree is being built.
    /// </summary>
    public bool Active { get; private set; } = true;

    public int Layer { get; private set; }

    public string Tag { get; private set; } = SceneObject.DefaultTag;

    /// <summary>
    /// Null means the document gave no value, and the built object's transform is then left as it
    /// was created; the same holds for rotation and scale.
    /// </summary>
    public Vector3? Position { get; private set; }

    public Vector3? Rotation { get; private set; }

    public Vector3? Scale { get; private set; }

    public List<TemplateComponent> Components { get; } = new();

    public List<TemplateNode> Children { get; } = new();

    public static TemplateNode Read(JsonElement element, string parentPath, string origin)
    {
        // The name is not known yet, so errors up to that point locate the object by its parent,
        // as in "Root/?".
        string where = parentPath.Length == 0 ? "(root)" : parentPath + "/?";
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new AssetLoadException($"{origin}: object '{where}' is not a JSON object");
        }

        // A '/' inside a name would make paths ambiguous: "A/B" could be one object or a child B
        // of A. An empty name is refused too, which also means an empty parentPath can only stand
        // for the root.
        if (!element.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String
            || nameElement.GetString()!.Length == 0 || nameElement.GetString()!.Contains('/', StringComparison.Ordinal))
        {
            throw new AssetLoadException($"{origin}: object '{where}' needs a \"name\" without '/'");
        }

        string name = nameElement.GetString()!;
        var node = new TemplateNode(name, parentPath.Length == 0 ? name : parentPath + "/" + name);
        foreach (var property in element.EnumerateObject())
        {
            if (!Keys.Contains(property.Name))
            {
                throw node.Fail(origin, $"unknown key \"{property.Name}\"");
            }
        }

        if (element.TryGetProperty("active", out var active))
        {
            node.Active = active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw node.Fail(origin, "\"active\" must be true or false"),
            };
        }

        if (element.TryGetProperty("layer", out var layer))
        {
            // TryGetInt32 fails for a fraction such as 2.5, and the range test refuses -1 and 32,
            // so each of these ends in the load error.
            node.Layer = layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int value) && value is >= 0 and <= 31
                ? value
                : throw node.Fail(origin, "\"layer\" must be a whole number from 0 to 31");
        }

        if (element.TryGetProperty("tag", out var tag))
        {
            node.Tag = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw node.Fail(origin, "\"tag\" must be a text");
        }

        if (element.TryGetProperty("transform", out var transform))
        {
            node.ReadTransform(transform, origin);
        }

        if (element.TryGetProperty("rectTransform", out var rect))
        {
            // A rect transform is the registered component that takes over the plain transform; it goes first.
            node.Components.Add(TemplateComponent.Read(rect, "RectTransform", node.Path, origin));
        }

        if (element.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                throw node.Fail(origin, "\"components\" must be an array");
            }

            foreach (var component in components.EnumerateArray())
            {
                node.Components.Add(TemplateComponent.Read(component, null, node.Path, origin));
            }
        }

        if (element.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw node.Fail(origin, "\"children\" must be an array");
            }

            foreach (var child in children.EnumerateArray())
            {
                // Passing this node's path down is what makes each child's path start at the root.
                node.Children.Add(Read(child, node.Path, origin));
            }
        }

        return node;
    }

    /// <summary>Every reference of every field must name an object of the document.</summary>
    public void CheckReferences(Func<string, bool> exists, string origin)
    {
        foreach (var component in Components)
        {
            foreach (var (field, value) in component.Fields)
            {
                CheckReference(value, field, exists, origin);
            }
        }

        foreach (var child in Children)
        {
            child.CheckReferences(exists, origin);
        }
    }

    public void CollectPaths(HashSet<string> paths, string origin)
    {
        // Two siblings with the same name end up here, even if nothing refers to them, since the
        // instantiation's path lookup can hold just one object per path.
        if (!paths.Add(Path))
        {
            throw Fail(origin, "two objects have this path, so references to it would be ambiguous");
        }

        foreach (var child in Children)
        {
            child.CollectPaths(paths, origin);
        }
    }

    private void CheckReference(JsonElement value, string field, Func<string, bool> exists, string origin)
    {
        // Arrays are searched at any depth, so in [[{"ref": "Root/A"}]] the path is checked. An
        // object that is not a reference is not searched; paths inside it are left to the code
        // that reads the field.
        if (TemplateValue.TryGetReference(value, out var path))
        {
            if (!exists(path))
            {
                throw Fail(origin, $"field '{field}' refers to '{path}', which is not in the tree");
            }
        }
        else if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in value.EnumerateArray())
            {
                CheckReference(item, field, exists, origin);
            }
        }
    }

    private void ReadTransform(JsonElement transform, string origin)
    {
        if (transform.ValueKind != JsonValueKind.Object)
        {
            throw Fail(origin, "\"transform\" must be a JSON object");
        }

        foreach (var property in transform.EnumerateObject())
        {
            // The vector is read before the key is matched, so an unknown key whose value is not 3
            // numbers is reported as a bad vector.
            var vector = ReadVector(property.Value, origin, property.Name);
            switch (property.Name)
            {
                case "position":
                    Position = vector;
                    break;
                case "rotation":
                    Rotation = vector;
                    break;
                case "scale":
                    Scale = vector;
                    break;
                default:
                    throw Fail(origin, $"unknown transform key \"{property.Name}\"");
            }
        }
    }

    private Vector3 ReadVector(JsonElement element, string origin, string key)
    {
        if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() == 3)
        {
            var v = new float[3];
            int i = 0;
            foreach (var item in element.EnumerateArray())
            {
                // Stopping early leaves i below 3: [1, "a", 3] ends with i at 1 and falls through
                // to the same error as an array of the wrong length.
                if (item.ValueKind != JsonValueKind.Number)
                {
                    break;
                }

                v[i++] = item.GetSingle();
            }

            if (i == 3)
            {
                return new Vector3(v[0], v[1], v[2]);
            }
        }

        throw Fail(origin, string.Create(CultureInfo.InvariantCulture, $"transform \"{key}\" must be 3 numbers"));
    }

    private AssetLoadException Fail(string origin, string what) => new($"{origin}: object '{Path}': {what}");
}
