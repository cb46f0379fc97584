namespace Qorn.Engine;

/// <summary>
/// Builds the objects of one document: every object first, then the components, then the field values (so a
/// reference may name any object of the tree), and only then activates the roots, so components wake with their
/// settings in place.
/// </summary>
internal sealed class TemplateInstantiation
{
    private readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);
    private readonly List<(TemplateNode Node, SceneObject Object)> _built = new();
    private readonly string _origin;
    private readonly TemplateInstantiation? _outside;

    public TemplateInstantiation(string origin, TemplateInstantiation? outside = null)
    {
        _origin = origin;
        _outside = outside;
    }

    public string Origin => _origin;

    /// <summary>An object of this tree by path; a copy of part of a tree finds the rest in the tree it was copied from.</summary>
    public SceneObject? Find(string path) => _byPath.GetValueOrDefault(path) ?? _outside?.Find(path);

    /// <summary>Builds a root and its subtree inactive under <paramref name="parent"/>.</summary>
    public SceneObject BuildInactive(TemplateNode root, Transform? parent)
    {
        var sceneObject = new SceneObject(root.Name);
        sceneObject.SetActive(false);
        if (parent != null)
        {
            sceneObject.Transform.SetParent(parent, keepWorldPose: false);
        }

        Place(root, sceneObject);
        return sceneObject;
    }

    /// <summary>Adds the components and sets their fields; a bad value destroys what was built and is rethrown.</summary>
    public void Complete(IReadOnlyList<SceneObject> roots)
    {
        try
        {
            var components = new List<Component>[_built.Count];
            for (int i = 0; i < _built.Count; i++)
            {
                var (node, target) = _built[i];
                components[i] = new List<Component>(node.Components.Count);
                foreach (var component in node.Components)
                {
                    var added = component.Type.AddTo(target);
                    if (!component.Enabled && added is Behaviour behaviour)
                    {
                        behaviour.Enabled = false;
                    }

                    components[i].Add(added);
                }
            }

            for (int i = 0; i < _built.Count; i++)
            {
                var node = _built[i].Node;
                for (int c = 0; c < node.Components.Count; c++)
                {
                    var component = node.Components[c];
                    foreach (var (field, value) in component.Fields)
                    {
                        component.Type.Set(components[i][c], field, new TemplateValue(value, _origin, node.Path, field, this));
                    }
                }
            }
        }
        catch (Exception e)
        {
            foreach (var root in roots)
            {
                SceneObject.DestroyImmediate(root);
            }

            if (e is AssetLoadException)
            {
                throw;
            }

            throw new AssetLoadException($"{_origin}: cannot build the tree: {e.Message}", e);
        }
    }

    private void Place(TemplateNode node, SceneObject target)
    {
        _byPath[node.Path] = target;
        _built.Add((node, target));
        TemplateCopy.Remember(target, node, this);
        target.Layer = node.Layer;
        target.Tag = node.Tag;
        var transform = target.Transform;
        if (node.Position is { } position)
        {
            transform.LocalPosition = position;
        }

        if (node.Rotation is { } rotation)
        {
            transform.LocalEulerAngles = rotation;
        }

        if (node.Scale is { } scale)
        {
            transform.LocalScale = scale;
        }

        foreach (var child in node.Children)
        {
            var childObject = new SceneObject(child.Name);
            childObject.SetActive(child.Active);
            childObject.Transform.SetParent(transform, keepWorldPose: false);
            Place(child, childObject);
        }
    }
}
