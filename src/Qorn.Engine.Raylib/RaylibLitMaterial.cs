using System.Numerics;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// The lit colour material: our own shader from the built-in shaders folder, one directional light and
/// the ambient colour. If the shader cannot be read or compiled, raylib's default shader draws the
/// scene unlit so the window still shows something.
/// </summary>
internal sealed unsafe class RaylibLitMaterial : IDisposable
{
    private readonly Material _material;
    private readonly bool _lit;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientColorLoc;
    private readonly int _shadowMapLoc;
    private readonly int _lightViewProjectionLoc;
    private readonly int _shadowStrengthLoc;
    private readonly int _shadowSoftLoc;

    // Past the slots the material's own maps take, so drawing a mesh does not unbind the shadow map.
    private const int ShadowSlot = 10;
    private readonly int _viewPositionLoc;
    private readonly int _fogModeLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogDensityLoc;
    private readonly int _fogStartLoc;
    private readonly int _fogEndLoc;

    public RaylibLitMaterial(string shaderFolder)
    {
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        var shader = LoadShader(shaderFolder);
        if (shader is { } lit)
        {
            _material.Shader = lit;
            _lit = true;
            _lightDirectionLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "lightDirection");
            _lightColorLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "lightColor");
            _ambientColorLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "ambientColor");
            _shadowMapLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "shadowMap");
            _lightViewProjectionLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "lightVP");
            _shadowStrengthLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "shadowStrength");
            _shadowSoftLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "shadowSoft");
            _viewPositionLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "viewPosition");
            _fogModeLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "fogMode");
            _fogColorLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "fogColor");
            _fogDensityLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "fogDensity");
            _fogStartLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "fogStart");
            _fogEndLoc = Raylib_cs.Raylib.GetShaderLocation(lit, "fogEnd");
        }
    }

    /// <param name="travel">World direction the light travels.</param>
    /// <param name="light">Light colour times intensity, linear channels.</param>
    /// <param name="ambient">Ambient colour, linear channels.</param>
    public void SetLighting(Vector3 travel, Vector3 light, Vector3 ambient)
    {
        if (!_lit)
        {
            return;
        }

        var direction = GlSpace.ToGl(travel.LengthSquared() > 0f ? Vector3.Normalize(travel) : -Vector3.UnitY);
        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _lightColorLoc, light, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The shadow the meshes drawn next receive: the map's depth texture and its view, or none (a strength of 0).
    /// </summary>
    public void SetShadow(RaylibShadowMap? map, float strength, bool soft)
    {
        if (!_lit || _shadowStrengthLoc < 0)
        {
            return;
        }

        var on = map is { Ready: true } && strength > 0f;
        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _shadowStrengthLoc, on ? strength : 0f, ShaderUniformDataType.Float);
        if (!on)
        {
            return;
        }

        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _shadowSoftLoc, soft ? 1 : 0, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValueMatrix(_material.Shader, _lightViewProjectionLoc, map!.LightViewProjection);
        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _shadowMapLoc, ShadowSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(map.DepthTexture.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Lets go of the shadow map's texture slot once the scene is drawn.</summary>
    public static void ReleaseShadow()
    {
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The scene's distance fog (mode 0 for none), as the render settings give it.</summary>
    public void SetFog(int mode, Vector3 colour, float density, float start, float end)
    {
        if (!_lit)
        {
            return;
        }

        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _fogModeLoc, mode, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _fogColorLoc, colour, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _fogDensityLoc, density, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _fogStartLoc, start, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_material.Shader, _fogEndLoc, end, ShaderUniformDataType.Float);
    }

    /// <summary>Where the camera that draws next stands, in world space.</summary>
    public void SetEye(Vector3 eye)
    {
        if (_lit && _viewPositionLoc >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(_material.Shader, _viewPositionLoc, GlSpace.ToGl(eye), ShaderUniformDataType.Vec3);
        }
    }

    public void Draw(Mesh mesh, Matrix4x4 localToWorld, Raylib_cs.Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        Raylib_cs.Raylib.DrawMesh(mesh, _material, GlSpace.ToRaylib(localToWorld));
    }

    public void Dispose()
    {
        if (_lit)
        {
            Raylib_cs.Raylib.UnloadShader(_material.Shader);
        }

        // The maps array is ours; the default shader belongs to raylib and must outlive us.
        Raylib_cs.Raylib.MemFree(_material.Maps);
    }

    private static Shader? LoadShader(string folder)
    {
        var vertexPath = Path.Combine(folder, "lit.vs");
        var fragmentPath = Path.Combine(folder, "lit.fs");
        string vertex;
        string fragment;
        try
        {
            vertex = File.ReadAllText(vertexPath);
            fragment = File.ReadAllText(fragmentPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Lit shader not found ({e.Message}); drawing unlit.");
            return null;
        }

        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Lit shader in {folder} did not compile; drawing unlit.");
            return null;
        }

        return shader;
    }
}
