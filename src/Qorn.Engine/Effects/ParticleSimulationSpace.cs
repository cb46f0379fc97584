namespace Qorn.Engine;

/// <summary>Whether live particles stay where they were emitted (World) or move with their emitter (Local).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
