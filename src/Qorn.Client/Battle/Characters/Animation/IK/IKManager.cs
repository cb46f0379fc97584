namespace Qorn.Battle;

/// <summary>The IK solvers of a model by the names its IK data gives them, so the weight setters find them.</summary>
public sealed class IKManager : Behaviour
{
    public readonly Dictionary<string, LookAtIK> lookAtIKDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, AimIK> aimIKDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, MultiaxisLookAtIK> multiaxisLookAtIKDic = new(StringComparer.Ordinal);

    public static IKManager Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<IKManager>() ?? obj.AddComponent<IKManager>();
    }

    /// <exception cref="ArgumentException">A look-at solver is registered under that name already.</exception>
    public void AddLookAtIK(string name, LookAtIK solver) => lookAtIKDic.Add(name, solver);

    /// <exception cref="ArgumentException">An aim solver is registered under that name already.</exception>
    public void AddAimIK(string name, AimIK solver) => aimIKDic.Add(name, solver);

    /// <exception cref="ArgumentException">A multi-axis solver is registered under that name already.</exception>
    public void AddMultiaxisLookAtIK(string name, MultiaxisLookAtIK solver) => multiaxisLookAtIKDic.Add(name, solver);

    /// <exception cref="KeyNotFoundException">No look-at solver of that name.</exception>
    public LookAtIK GetLookAtIK(string name) => lookAtIKDic[name];

    /// <exception cref="KeyNotFoundException">No aim solver of that name.</exception>
    public AimIK GetAimIK(string name) => aimIKDic[name];

    /// <exception cref="KeyNotFoundException">No multi-axis solver of that name.</exception>
    public MultiaxisLookAtIK GetMultiaxisLookAtIK(string name) => multiaxisLookAtIKDic[name];

    public void Clear()
    {
        lookAtIKDic.Clear();
        aimIKDic.Clear();
        multiaxisLookAtIKDic.Clear();
    }
}
