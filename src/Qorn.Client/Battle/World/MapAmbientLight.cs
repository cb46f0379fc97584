using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>A map scene's ambient light, set when the scene's objects wake.</summary>
public sealed class MapAmbientLight : Behaviour
{
    public Color color = Color.FromBytes(92, 100, 122);

    protected override void Awake() => RenderSettings.AmbientColor = color;
}
