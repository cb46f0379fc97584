namespace Qorn.Engine.Rendering;

/// <summary>
/// A named list of render commands that a light or camera runs at one of its events. The one command so far
/// publishes the target active at that moment as a global shader texture.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<string> _activeTargetAsGlobal = new();

    public string Name { get; set; } = string.Empty;

    /// <summary>How many commands the list holds.</summary>
    public int Count => _activeTargetAsGlobal.Count;

    /// <summary>The global texture names the list's commands set, in order.</summary>
    public IReadOnlyList<string> GlobalTextureNames => _activeTargetAsGlobal;

    /// <summary>Adds a command that binds the target active when the list runs as the global texture <paramref name="name"/>.</summary>
    public void SetGlobalTextureFromActiveTarget(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _activeTargetAsGlobal.Add(name);
    }

    public void Clear() => _activeTargetAsGlobal.Clear();

    /// <summary>Runs the commands with <paramref name="activeTarget"/> as the target active at this moment.</summary>
    public void Execute(ShaderGlobals globals, ITexture? activeTarget)
    {
        ArgumentNullException.ThrowIfNull(globals);
        for (int i = 0; i < _activeTargetAsGlobal.Count; i++)
        {
            globals.SetTexture(_activeTargetAsGlobal[i], activeTarget);
        }
    }
}
