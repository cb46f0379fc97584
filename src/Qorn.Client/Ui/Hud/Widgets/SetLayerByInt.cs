using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Moves an object to the layer an integer state names; a state with no name changes nothing.</summary>
public sealed class SetLayerByInt : Behaviour, IIntChangeHandler
{
    public SceneObject? go;
    public int defaultInt;
    public int current;
    public List<string> layers = [];

    public void OnIntChange(int i)
    {
        current = i;
        if (i >= 0 && i < layers.Count && go != null && LayerNames.NameToLayer(layers[i]) is var layer and >= 0)
        {
            go.Layer = layer;
        }
    }
}
