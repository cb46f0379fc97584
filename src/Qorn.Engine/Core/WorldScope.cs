namespace Qorn.Engine;

/// <summary>Puts the world that was current back when disposed; see <see cref="EngineWorld.Enter"/>.</summary>
public readonly struct WorldScope : IDisposable
{
    private readonly EngineWorld? _previous;

    internal WorldScope(EngineWorld? previous) => _previous = previous;

    public void Dispose() => EngineWorld.Restore(_previous);
}
