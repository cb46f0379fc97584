namespace Qorn.Engine.Rendering;

/// <summary>
/// A named shader: an ordered list of passes and the queue its materials draw in by default. Materials and
/// full-screen passes name shaders; <see cref="ShaderRegistry"/> finds them.
/// </summary>
public sealed class Shader
{
    /// <summary>Opaque geometry draws at this queue or below, before everything else.</summary>
    public const int OpaqueQueue = 2000;

    public Shader(string name, IReadOnlyList<ShaderPass> passes, int renderQueue = OpaqueQueue)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(passes);
        if (passes.Count == 0)
        {
            throw new ArgumentException($"Shader {name} has no pass.", nameof(passes));
        }

        Name = name;
        Passes = passes.ToArray();
        RenderQueue = renderQueue;
    }

    public string Name { get; }

    public IReadOnlyList<ShaderPass> Passes { get; }

    public int RenderQueue { get; }

    /// <summary>The index of the pass of that name (ordinal, case-insensitive), or -1.</summary>
    public int PassIndex(string passName)
    {
        for (int i = 0; i < Passes.Count; i++)
        {
            if (string.Equals(Passes[i].Name, passName, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    public override string ToString() => Name;
}
