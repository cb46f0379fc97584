using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// The base of the game's screen effects: a support check, a material made once from the effect's shader, and the
/// render hook every effect shares. While the check fails, the material is missing or the effect's required
/// texture is missing, the frame passes through unchanged; a missing shader switches the effect off.
/// </summary>
public abstract class ImageEffectBase : ImageEffect
{
    /// <summary>The device can render half-float colour targets.</summary>
    public bool supportHDRTextures;

    /// <summary>Shader level 50 and compute shaders; never on our OpenGL back end.</summary>
    public bool supportDX11;

    public bool isSupported = true;

    /// <summary>The material made from the effect's shader.</summary>
    public Material? curMaterial;

    protected ImageEffectBase() => GameShaders.Register();

    /// <summary>The texture without which the effect passes the frame through; effects that need none say true.</summary>
    protected virtual bool HasRequiredTexture => true;

    /// <summary>The pass of the effect's shader that draws.</summary>
    protected virtual int Pass => 0;

    public virtual bool CheckResources()
    {
        Log.Warning($"CheckResources () for {Describe()} should be overwritten.");
        return isSupported;
    }

    protected override void OnEnable() => isSupported = true;

    protected override void Start() => CheckResources();

    /// <summary>Our back end renders float targets and depth textures wherever it runs at all.</summary>
    protected bool CheckSupport(bool needDepth)
    {
        _ = needDepth;
        isSupported = true;
        supportHDRTextures = true;
        supportDX11 = false;
        return true;
    }

    /// <summary>The material for <paramref name="shader"/>: <paramref name="material"/> when it already uses it, else a new one.</summary>
    protected Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        if (shader is null)
        {
            Log.Info($"Missing shader in {Describe()}");
            Enabled = false;
            return null;
        }

        if (material is not null && material.Shader == shader)
        {
            return material;
        }

        return new Material(shader, $"{shader.Name} ({Describe()})");
    }

    protected void ReportAutoDisable() =>
        Log.Warning($"The image effect {Describe()} has been disabled as it's not supported on the current platform.");

    /// <summary>Writes the effect's values to its material, in the order its shader documents them.</summary>
    protected abstract void WriteProperties(Material material, RenderTexture source);

    protected override void OnRenderImage(RenderContext context, RenderTexture source, RenderTexture? destination)
    {
        if (!CheckResources() || curMaterial is null || !HasRequiredTexture)
        {
            context.Blit(source, destination);
            return;
        }

        WriteProperties(curMaterial, source);
        context.Blit(source, destination, curMaterial, Pass);
    }

    private string Describe() => $"{SceneObject.Name} ({GetType().Name})";
}
