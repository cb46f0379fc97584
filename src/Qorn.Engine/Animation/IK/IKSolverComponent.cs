namespace Qorn.Engine;

/// <summary>
/// A solver that turns bones after the animation: enabled solvers run in the world's inverse-kinematics phase,
/// after every animator has written its pose, in the order they were enabled.
/// </summary>
public abstract class IKSolverComponent : Behaviour
{
    /// <summary>How much of the solution is applied, 0 to 1.</summary>
    public float Weight { get; set; } = 1f;

    internal int SystemIndex { get; set; } = -1;

    /// <summary>Turns the bones once from their present pose.</summary>
    public abstract void Solve();

    protected override void OnEnable() => IKSystem.For(SceneObject.World).Add(this);

    protected override void OnDisable() => IKSystem.For(SceneObject.World).Remove(this);
}
