namespace Qorn.Engine.Rendering;

/// <summary>
/// The shaders the process knows, by name. The engine registers its own (the lit standard shader and the plain
/// copy); the game registers the ones its effects name. A name nobody registered is not found, and effects that
/// need it switch themselves off.
/// </summary>
public static class ShaderRegistry
{
    /// <summary>The lit colour shader every mesh draws with unless its material says otherwise.</summary>
    public const string StandardName = "Standard";

    /// <summary>A plain copy of the source image, the pass of a blit without a material.</summary>
    public const string CopyName = "Hidden/BlitCopy";

    private static readonly Dictionary<string, Shader> Shaders = new(StringComparer.Ordinal);

    static ShaderRegistry()
    {
        Register(new Shader(StandardName, [new ShaderPass("Base", "lit") { OwnVertexStage = true }]));
        Register(new Shader(CopyName, [new ShaderPass("Copy", "blit_copy") { DepthWrite = false, Cull = PassCull.Off, DepthTest = PassDepthTest.Always }]));
    }

    public static Shader Standard => Find(StandardName)!;

    public static Shader Copy => Find(CopyName)!;

    /// <summary>Adds a shader, or replaces the one of the same name (a reload).</summary>
    public static Shader Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        lock (Shaders)
        {
            Shaders[shader.Name] = shader;
        }

        return shader;
    }

    /// <summary>The shader of that name, or null.</summary>
    public static Shader? Find(string? name)
    {
        if (name is null)
        {
            return null;
        }

        lock (Shaders)
        {
            return Shaders.TryGetValue(name, out var shader) ? shader : null;
        }
    }

    /// <summary>A full-screen pass: no depth, no culling, drawn over what the destination held.</summary>
    public static ShaderPass ScreenPass(string name, string program) =>
        new(name, program) { Cull = PassCull.Off, DepthTest = PassDepthTest.Always, DepthWrite = false };
}
