namespace Qorn.Engine;

/// <summary>
/// Advances the enabled animators of one world in its Animation phase, after Update and the UI, so the poses
/// they write are what late update, the cameras and the renderer see.
/// </summary>
public sealed class AnimatorSystem : IWorldSystem
{
    private readonly List<Animator> _animators = new();

    private AnimatorSystem(EngineWorld world) => world.Systems.Add(WorldPhase.Animation, this);

    public static AnimatorSystem For(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.Singletons.Get<AnimatorSystem>();
        if (system == null)
        {
            system = new AnimatorSystem(world);
            world.Singletons.Set(system);
        }

        return system;
    }

    public int Count => _animators.Count;

    public void Run(EngineWorld world)
    {
        float deltaTime = world.Clock.DeltaTime;
        // An animator may disable another from a callback of its own; the swap-remove keeps the walk in bounds.
        for (int i = 0; i < _animators.Count; i++)
        {
            _animators[i].Advance(deltaTime);
        }
    }

    internal void Add(Animator animator)
    {
        if (animator.SystemIndex >= 0)
        {
            return;
        }

        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int index = animator.SystemIndex;
        if (index < 0 || index >= _animators.Count || !ReferenceEquals(_animators[index], animator))
        {
            return;
        }

        var last = _animators[^1];
        _animators[index] = last;
        last.SystemIndex = index;
        _animators.RemoveAt(_animators.Count - 1);
        animator.SystemIndex = -1;
    }
}
