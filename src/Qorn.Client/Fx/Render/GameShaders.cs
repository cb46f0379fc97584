using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// The shaders the game's effects name, registered with the engine's shader registry under those names, each pass
/// backed by a GLSL programme of the built-in shaders folder. Effects look them up by name, as their assets do.
/// </summary>
public static class GameShaders
{
    public const string VignetteDistortionDissolve = "Hidden/VelmoraGame/VignetteDistortionDissolve";
    public const string Vignette = "Hidden/VelmoraGame/Vignette";
    public const string Distortion = "Hidden/VelmoraGame/Distortion";
    public const string ContrastSaturationBrightness = "Hidden/VelmoraGame/ContrastSaturationBrightness";
    public const string ElectromagneticInterference = "Hidden/VelmoraGame/ElectromagneticInterference";
    public const string PSBlend = "Hidden/VelmoraGame/PSBlend";
    public const string HighLight = "Hidden/VelmoraGame/VFX/HighLight";
    public const string FastBlur = "Hidden/VelmoraGame/Outline/FastBlur";
    public const string SolidColorDepth = "Hidden/VelmoraGame/Outline/SolidColorDepth";
    public const string Outline = "VelmoraGame/Standard/Outline";
    public const string OutlineRim = "VelmoraGame/Standard/OutlineRim";
    public const string OutlineXRay = "VelmoraGame/Standard/OutlineXRay";
    public const string XRay = "VelmoraGame/Standard/XRay";

    /// <summary>A lit colour with a rim light and a textured, fading alpha: afterimages and bullet lines.</summary>
    public const string FadingLine = "VelmoraGame/Effect/FadingLine";

    /// <summary>A mark laid on a surface: its colour, alpha blended, drawn after the opaque geometry it lies on.</summary>
    public const string BulletMark = "VelmoraGame/Effect/BulletMark";

    public const string CalculateFog = "Hidden/VelmoraGame/VFX/VFogCalculate";
    public const string FogBlur = "Hidden/VelmoraGame/VFX/VFogBlur";
    public const string DownscaleDepth = "Hidden/VelmoraGame/VFX/VFogDownscaleDepth";
    public const string ApplyFog = "Hidden/VelmoraGame/VFX/VFogApply";

    /// <summary>Passes 0 combine, 1 bright-pass downsample, 2 blur.</summary>
    public const string MobileBloom = "Hidden/VelmoraGame/VFX/MobileBloom";

    /// <summary>What the bloom's camera draws in place of shaders tagged "BloomEffect": their plain lit look.</summary>
    public const string BloomReplace = "Hidden/VelmoraGame/VFX/BloomReplace";
    public const string BloomTag = "BloomEffect";
    public const string CopyDepth = "Hidden/VelmoraGame/VFX/CopyDepth";

    /// <summary>One direction of a Gaussian blur of the frame ("_BlurDir" in texels): the blur behind panels.</summary>
    public const string GaussianBlur = "Hidden/VelmoraGame/UI/GaussianBlur";

    public const string OutlinePass = "Outline";
    public const string XRayPass = "XRay";

    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>The shader of that name, the game's registered first.</summary>
    public static Shader? Find(string? name)
    {
        Register();
        return ShaderRegistry.Find(name);
    }

    private static void RegisterAll()
    {
        Screen(VignetteDistortionDissolve, "vignette_dissolve");
        Screen(Vignette, "vignette");
        Screen(Distortion, "distortion");
        Screen(ContrastSaturationBrightness, "contrast_saturation_brightness");
        Screen(ElectromagneticInterference, "electromagnetic_interference");
        ShaderRegistry.Register(new Shader(PSBlend,
        [
            ShaderRegistry.ScreenPass("Normal", "psblend_normal"),
            ShaderRegistry.ScreenPass("Multiply", "psblend_multiply"),
            ShaderRegistry.ScreenPass("Add", "psblend_add"),
            ShaderRegistry.ScreenPass("Screen", "psblend_screen"),
            ShaderRegistry.ScreenPass("Overlay", "psblend_overlay"),
        ]));
        ShaderRegistry.Register(new Shader(HighLight,
        [
            ShaderRegistry.ScreenPass("Copy", "blit_copy"),
            ShaderRegistry.ScreenPass("Occlusion", "highlight_occlusion"),
            ShaderRegistry.ScreenPass("Composite", "highlight_composite"),
        ]));
        Screen(FastBlur, "fast_blur");
        // The fog's view rays are worked out at the corners of the frame, not again at every pixel.
        ShaderRegistry.Register(new Shader(CalculateFog, [ShaderRegistry.ScreenPass("Base", "vfog_calculate") with { OwnVertexStage = true }]));
        Screen(FogBlur, "vfog_blur");
        Screen(DownscaleDepth, "vfog_downscale_depth");
        Screen(ApplyFog, "vfog_apply");
        ShaderRegistry.Register(new Shader(MobileBloom,
        [
            ShaderRegistry.ScreenPass("Combine", "mobile_bloom_combine"),
            ShaderRegistry.ScreenPass("BrightDownsample", "mobile_bloom_bright"),
            ShaderRegistry.ScreenPass("Blur", "mobile_bloom_blur"),
        ]));
        ShaderRegistry.Register(new Shader(BloomReplace, [Mesh("Base", "standard")]));
        Screen(CopyDepth, "copy_depth");
        Screen(GaussianBlur, "gaussian_blur");
        ShaderRegistry.Register(new Shader(SolidColorDepth, [Mesh("Base", "solid_color")]));

        var standard = Mesh("Base", "standard");
        var outline = Mesh(OutlinePass, "outline") with { Cull = PassCull.Front };
        var xray = Mesh(XRayPass, "xray") with { DepthTest = PassDepthTest.Always, DepthWrite = false, Blend = PassBlend.Alpha };
        ShaderRegistry.Register(new Shader(Outline, [standard, outline]));
        ShaderRegistry.Register(new Shader(OutlineRim, [Mesh("Base", "standard_rim"), outline]));

        // Seen through walls: the x-ray draws over everything first, then the model's own pass draws its visible part over it.
        ShaderRegistry.Register(new Shader(OutlineXRay, [xray, standard, outline], 2001));
        ShaderRegistry.Register(new Shader(XRay, [xray, standard], 2001));
        ShaderRegistry.Register(new Shader(BulletMark, [Mesh("Base", "bullet_mark") with { Blend = PassBlend.Alpha, DepthWrite = false }], 2500));
        ShaderRegistry.Register(new Shader(FadingLine, [Mesh("Base", "fading_line") with { Blend = PassBlend.Additive, DepthWrite = false, Cull = PassCull.Off }], 3000));
    }

    private static void Screen(string name, string program) =>
        ShaderRegistry.Register(new Shader(name, [ShaderRegistry.ScreenPass("Base", program)]));

    private static ShaderPass Mesh(string name, string program) => new(name, program) { OwnVertexStage = true, VertexProgram = program == "outline" ? "outline" : "mesh" };
}
