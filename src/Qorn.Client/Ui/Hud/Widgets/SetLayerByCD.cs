using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Moves an object to one layer while it cools down and to another when it is ready.</summary>
public sealed class SetLayerByCD : Behaviour, ICDChangeHandler
{
    public SceneObject? go;
    public string cdLayer = string.Empty;
    public string enableLayer = string.Empty;

    public void OnCDChange(int cd, int max)
    {
        if (cd == 0)
        {
            OnCDDown();
        }
        else
        {
            ToCD(cd, max);
        }
    }

    public void OnCDDown() => Move(enableLayer);

    public void ToCD(int cd, int max) => Move(cdLayer);

    private void Move(string layerName)
    {
        if (go != null && LayerNames.NameToLayer(layerName) is var layer and >= 0)
        {
            go.Layer = layer;
        }
    }
}
