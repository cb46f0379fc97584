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

    /// <summary>Labels a replacement draw matches on (name to value), such as "BloomEffect".</summary>
    public IReadOnlyDictionary<string, string> Tags { get; init; } = EmptyTags;

    private static readonly Dictionary<string, string> EmptyTags = new(StringComparer.Ordinal);

    /// <summary>The value of tag <paramref name="tag"/>, or empty when the shader does not carry it.</summary>
    public string GetTag(string tag) => Tags.TryGetValue(tag, out var value) ? value : string.Empty;

    /// <summary>Sets a value every shader of the running world may read by that name.</summary>
    public static void SetGlobalFloat(string name, float value) => EngineWorld.Current.Rendering.Globals.SetFloat(name, value);

    public static void SetGlobalVector(string name, System.Numerics.Vector4 value) => EngineWorld.Current.Rendering.Globals.SetVector(name, value);

    public static void SetGlobalTexture(string name, ITexture? texture) => EngineWorld.Current.Rendering.Globals.SetTexture(name, texture);

    public static float GetGlobalFloat(string name) => EngineWorld.Current.Rendering.Globals.GetFloat(name);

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
