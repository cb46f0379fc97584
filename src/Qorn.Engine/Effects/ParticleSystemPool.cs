using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// Reuses particle systems for one-off effects: a spawned system plays where it is put and, when it finishes, is
/// deactivated and waits for the next spawn. New ones are made by the factory only when none is waiting.
/// </summary>
public sealed class ParticleSystemPool
{
    private readonly Func<ParticleSystem> _factory;
    private readonly Stack<ParticleSystem> _idle = new();
    private readonly Action<ParticleSystem> _takeBack;

    public ParticleSystemPool(Func<ParticleSystem> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _factory = factory;
        _takeBack = TakeBack;
    }

    public int CreatedCount { get; private set; }

    public int IdleCount => _idle.Count;

    public int ActiveCount => CreatedCount - _idle.Count;

    public ParticleSystem Spawn(Vector3 position, Quaternion rotation)
    {
        ParticleSystem? system = null;
        while (_idle.Count > 0 && system == null)
        {
            system = _idle.Pop();
            if (system.IsDestroyed)
            {
                CreatedCount--;
                system = null;
            }
        }

        if (system == null)
        {
            system = _factory();
            system.Finished += _takeBack;
            CreatedCount++;
        }

        system.Transform.Position = position;
        system.Transform.Rotation = rotation;
        system.SceneObject.SetActive(true);
        if (!system.IsPlaying)
        {
            system.Play();
        }

        return system;
    }

    private void TakeBack(ParticleSystem system)
    {
        system.SceneObject.SetActive(false);
        _idle.Push(system);
    }
}
