using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A path of nodes for scripted moves, each node an offset from the path object's position.</summary>
public class RoamPath : Behaviour
{
    public enum PathShowType
    {
        TDPosition,
        SphereCap,
    }

    public string pathName = string.Empty;
    public List<Vector3> nodes = [Vector3.Zero, new Vector3(0f, 0f, 10f)];

    /// <summary>The node count the path events spread over; the scene's author keeps it equal to the nodes.</summary>
    public int nodeCount = 2;
    public InterpAlgorithm.InterpType type = InterpAlgorithm.InterpType.Linear;
    public bool initialized;
    public string initialName = string.Empty;
    public PathShowType showtype;

    public Vector3 GetStart() => LocalModify(nodes[0]);

    public Vector3 GetEnd() => LocalModify(nodes[^1]);

    public Vector3 LocalModify(Vector3 node) => node + Transform.Position;

    public List<Vector3> LocalModify(List<Vector3> list) => list.ConvertAll(LocalModify);

    public Vector3 UnLocalModify(Vector3 point) => point - Transform.Position;
}
