namespace Qorn.Engine;

/// <summary>A piece of the engine or the game that runs once per frame at one <see cref="WorldPhase"/>.</summary>
public interface IWorldSystem
{
    void Run(EngineWorld world);
}
