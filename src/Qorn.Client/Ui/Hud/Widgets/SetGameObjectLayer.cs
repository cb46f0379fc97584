using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Puts every object of a tag, and everything below it, on this object's layer (the map onto the view's).</summary>
public sealed class SetGameObjectLayer : Behaviour
{
    public string targetTag = "Map";

    protected override void Start()
    {
        int layer = SceneObject.Layer;
        foreach (var tagged in SceneObject.FindAllWithTag(targetTag))
        {
            SetLayer(tagged.Transform, layer);
        }
    }

    private static void SetLayer(Transform node, int layer)
    {
        node.SceneObject.Layer = layer;
        for (int i = 0; i < node.ChildCount; i++)
        {
            SetLayer(node.GetChild(i), layer);
        }
    }
}
