using System.Numerics;
using Qorn.Engine.Rendering;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// The GLSL programmes of the registered shaders' passes, compiled on first use from the built-in shaders folder
/// (program.fs, with program.vs for passes that have their own vertex stage, raylib's plain one otherwise), and
/// the uniform locations of each, looked up once per name. A pass whose programme is missing or does not compile is
/// logged once and left out. Material values go to uniforms of the same names; a texture property also sets the
/// vector "name_ST" (scale, offset). A full-screen pass samples its source as raylib's "texture0".
/// </summary>
internal sealed class RaylibShaders : IDisposable
{
    private readonly string _folder;
    private readonly RaylibTextures _textures;
    private readonly Dictionary<ShaderPass, Program?> _programs = new(ReferenceEqualityComparer.Instance);

    public RaylibShaders(string folder, RaylibTextures textures)
    {
        _folder = folder;
        _textures = textures;
    }

    public Program? Get(ShaderPass pass)
    {
        if (_programs.TryGetValue(pass, out var known))
        {
            return known;
        }

        var program = Compile(pass);
        _programs[pass] = program;
        return program;
    }

    /// <summary>Writes <paramref name="material"/>'s values (and <paramref name="block"/>'s on top) to the programme's uniforms.</summary>
    public void Apply(Program program, Rendering.Material material, MaterialPropertyBlock? block, bool skipMainTexture)
    {
        var shader = program.Gpu;
        for (int i = 0; i < material.PropertyCount; i++)
        {
            var property = material.GetProperty(i);
            int location = program.Location(property.Name);
            switch (property.Kind)
            {
                case MaterialPropertyKind.Float:
                    if (location >= 0)
                    {
                        Raylib_cs.Raylib.SetShaderValue(shader, location, property.Value.X, ShaderUniformDataType.Float);
                    }

                    break;
                case MaterialPropertyKind.Color:
                case MaterialPropertyKind.Vector:
                    if (location >= 0)
                    {
                        Raylib_cs.Raylib.SetShaderValue(shader, location, property.Value, ShaderUniformDataType.Vec4);
                    }

                    break;
                case MaterialPropertyKind.Matrix:
                    if (location >= 0)
                    {
                        // Our matrices transform row vectors; GLSL multiplies column vectors.
                        Raylib_cs.Raylib.SetShaderValueMatrix(shader, location, Matrix4x4.Transpose(property.Matrix));
                    }

                    break;
                case MaterialPropertyKind.Texture:
                    int scaleOffset = program.ScaleOffsetLocation(property.Name);
                    if (scaleOffset >= 0)
                    {
                        Raylib_cs.Raylib.SetShaderValue(shader, scaleOffset, property.Value, ShaderUniformDataType.Vec4);
                    }

                    if (location >= 0 && !(skipMainTexture && property.Name == Rendering.Material.MainTextureProperty) && Gpu(property.Texture) is { } texture)
                    {
                        // A target read by a material samples outside 0..1 as its wrap says, as it does when it is
                        // a pass's source: a bilinear read at the frame's edge must not blend in the far edge.
                        if (property.Texture is Rendering.RenderTexture target)
                        {
                            _textures.ApplyWrap(target, texture);
                        }

                        Raylib_cs.Raylib.SetShaderValueTexture(shader, location, texture);
                    }

                    break;
            }
        }

        if (block is null)
        {
            return;
        }

        for (int i = 0; i < block.Count; i++)
        {
            var (name, value) = block.Get(i);
            int location = program.Location(name);
            if (location >= 0)
            {
                Raylib_cs.Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
            }
        }
    }

    /// <summary>
    /// Writes the world's global values and, when the camera drew into a target with depth, that depth as
    /// "_CameraDepthTexture"; the material's own values go on top of these.
    /// </summary>
    public void ApplyGlobals(Program program, RenderContext? context)
    {
        if (context is null)
        {
            return;
        }

        if (context.Globals is { } globals && globals.Values.PropertyCount > 0)
        {
            Apply(program, globals.Values, null, skipMainTexture: true);
        }

        if (context.CameraTarget is { HasDepth: true } target && program.CameraDepthLocation >= 0)
        {
            var depth = _textures.Get(target).Depth;
            if (depth.Id != 0)
            {
                Raylib_cs.Raylib.SetShaderValueTexture(program.Gpu, program.CameraDepthLocation, depth);
            }
        }
    }

    /// <summary>The light and eye every mesh programme may read.</summary>
    public static void SetScene(Program program, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye)
    {
        var shader = program.Gpu;
        if (program.LightDirection >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(shader, program.LightDirection, lightDirection, ShaderUniformDataType.Vec3);
        }

        if (program.LightColor >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(shader, program.LightColor, lightColor, ShaderUniformDataType.Vec3);
        }

        if (program.AmbientColor >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(shader, program.AmbientColor, ambient, ShaderUniformDataType.Vec3);
        }

        if (program.ViewPosition >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(shader, program.ViewPosition, eye, ShaderUniformDataType.Vec3);
        }
    }

    public Texture2D? Gpu(ITexture? texture) => texture switch
    {
        Rendering.RenderTexture target => _textures.Get(target).Texture,
        Engine.Ui.Texture image => _textures.Get(image),
        _ => null,
    };

    public void Dispose()
    {
        foreach (var program in _programs.Values)
        {
            if (program is not null)
            {
                Raylib_cs.Raylib.UnloadShader(program.Gpu);
            }
        }

        _programs.Clear();
    }

    private Program? Compile(ShaderPass pass)
    {
        string fragment;
        string? vertex = null;
        try
        {
            fragment = File.ReadAllText(Path.Combine(_folder, pass.Program + ".fs"));
            if (pass.OwnVertexStage)
            {
                vertex = File.ReadAllText(Path.Combine(_folder, (pass.VertexProgram ?? pass.Program) + ".vs"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Shader programme {pass.Program} of pass {pass.Name} not found ({e.Message}); the pass is left out.");
            return null;
        }

        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader programme {pass.Program} of pass {pass.Name} did not compile; the pass is left out.");
            return null;
        }

        return new Program(shader);
    }

    internal sealed class Program
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _scaleOffsets = new(StringComparer.Ordinal);

        public Program(Raylib_cs.Shader gpu)
        {
            Gpu = gpu;
            LightDirection = Raylib_cs.Raylib.GetShaderLocation(gpu, "lightDirection");
            LightColor = Raylib_cs.Raylib.GetShaderLocation(gpu, "lightColor");
            AmbientColor = Raylib_cs.Raylib.GetShaderLocation(gpu, "ambientColor");
            ViewPosition = Raylib_cs.Raylib.GetShaderLocation(gpu, "viewPosition");
            CameraDepthLocation = Raylib_cs.Raylib.GetShaderLocation(gpu, "_CameraDepthTexture");
        }

        public int CameraDepthLocation { get; }

        public Raylib_cs.Shader Gpu { get; }

        public int LightDirection { get; }

        public int LightColor { get; }

        public int AmbientColor { get; }

        public int ViewPosition { get; }

        public int Location(string name)
        {
            if (!_locations.TryGetValue(name, out int location))
            {
                location = Raylib_cs.Raylib.GetShaderLocation(Gpu, name);
                _locations[name] = location;
            }

            return location;
        }

        public int ScaleOffsetLocation(string textureName)
        {
            if (!_scaleOffsets.TryGetValue(textureName, out int location))
            {
                location = Raylib_cs.Raylib.GetShaderLocation(Gpu, textureName + "_ST");
                _scaleOffsets[textureName] = location;
            }

            return location;
        }
    }
}
