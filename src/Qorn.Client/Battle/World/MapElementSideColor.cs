using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>
/// Paints a map element's model grey, blue (the local side) or red (the other) when told its side. It
/// paints every mesh below it on an object whose name begins with "Side", so the rest of the model keeps its
/// own colours.
/// </summary>
public sealed class MapElementSideColor : Behaviour, IIntChangeHandler, ISetTeamGroupHandler
{
    public const string PaintedPrefix = "Side";

    public SideColorSource listen;
    public Color grey = Color.FromBytes(150, 156, 166);
    public Color blue = Color.FromBytes(58, 118, 222);
    public Color red = Color.FromBytes(214, 62, 56);

    /// <summary>The colour last painted: 0 grey, 1 blue, 2 red.</summary>
    public int Side { get; private set; }

    protected override void Awake() => Paint(0);

    public void OnIntChange(int i)
    {
        if (listen == SideColorSource.IntChange)
        {
            Paint(i);
        }
    }

    public void SetTeamGroup(TeamType type)
    {
        if (listen == SideColorSource.TeamGroup)
        {
            Paint((int)type);
        }
    }

    private void Paint(int side)
    {
        Side = side is 1 or 2 ? side : 0;
        var color = Side switch { 1 => blue, 2 => red, _ => grey };
        foreach (var mesh in SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (mesh.Name.StartsWith(PaintedPrefix, StringComparison.Ordinal))
            {
                mesh.Color = color;
            }
        }
    }
}
