namespace Qorn.Engine;

/// <summary>
/// Advances the enabled animators of one world in its Animation phase, after Update and the UI, so the poses
/// they write are what late update, the cameras and the renderer see. Animators run in the order they were enabled.
/// </summary>
public sealed class AnimatorSystem : IWorldSystem
{
    private readonly SlotList<Animator> _animators = new(static a => a.SystemIndex, static (a, slot) => a.SystemIndex = slot);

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

    public int Count => _animators.LiveCount;

    public void Run(EngineWorld world)
    {
        float deltaTime = world.Clock.DeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            _animators[i]?.Advance(deltaTime);
        }

        _animators.Compact();
    }

    internal void Add(Animator animator)
    {
        if (animator.SystemIndex < 0)
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
