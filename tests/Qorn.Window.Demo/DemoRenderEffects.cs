using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;
using Qorn.Ui;
using VelmoraGame.VFX;

namespace Qorn.Window.Demo;

/// <summary>
/// The render effects on the demo yard: "vignette" puts the hurt feedback's dissolving vignette on the camera at
/// full strength, "highlight" makes an enemy glow red, a friend light blue and another enemy black, "xray" shows an
/// enemy behind a wall outlined and through it, "fog" fills the yard with the sun's fog, "bloom" makes the bright
/// parts glow, "depth" shows the camera's depth copy as grey, "blur" opens the blur behind a panel, "path" lays
/// a ribbon along a winding path of points, "distance-fog" turns on the scene settings' linear distance fog.
/// "none" leaves the yard as it is, to compare against.
/// </summary>
public static class DemoRenderEffects
{
    public static readonly string[] Views = ["none", "vignette", "highlight", "xray", "fog", "bloom", "depth", "blur", "path", "distance-fog"];

    public static bool Knows(string view) => Views.Contains(view);

    public static void Build(string view)
    {
        var camera = SceneObject.Find("Main Camera")!.GetComponent<Camera>()!;
        switch (view)
        {
            case "vignette":
                var hurt = camera.SceneObject.AddComponent<VignetteDistortionDissolve>();
                hurt.ChangeTexture(HurtScreenTextures.RedVignette, HurtScreenTextures.DissolveNoise);
                hurt.max_dissolveFactor = 0.3f;
                hurt.edgeColor = (255, 255, 255, 255);
                hurt.SetCurrentPercent(1f);
                camera.SceneObject.AddComponent<KeepOn>().effect = hurt;
                break;
            case "highlight":
                var manager = HighLightManager.Instance;
                manager.curCamera = camera;
                manager.AddGroup1(SceneObject.Find("Enemy 1")!);
                manager.AddGroup2(SceneObject.Find("Friend 1")!);
                manager.AddGroup3(SceneObject.Find("Enemy 2")!);
                break;
            case "xray":
                var wall = new SceneObject("XRay Wall");
                wall.Transform.Position = new Vector3(2.2f, 1.4f, 9.2f);
                wall.Transform.LocalScale = new Vector3(2.6f, 2.8f, 0.4f);
                wall.AddComponent<MeshRenderer>().Color = Color.FromBytes(120, 116, 108);
                var swap = new SceneObject("Reveal").AddComponent<ExchangeStandardToOutlineXRay>();
                swap.color = Color.FromBytes(255, 58, 46);
                swap.widthMin = 0.5f;
                swap.widthMax = 3f;
                swap.xRayColor = Color.FromBytes(255, 80, 64, 192);
                swap.Play(SceneObject.Find("Enemy 1")!, null, "demo-reveal");
                break;
            case "fog":
                SceneObject.Find("Sun")!.AddComponent<ShadowCopySetup>();

                var fog = camera.SceneObject.AddComponent<VFog>();
                fog.noiseTexture = HurtScreenTextures.DissolveNoise;
                fog.fogDensity = 0.08f;
                fog.scatteringCoeff = 0.5f;
                fog.extinctionCoeff = 0.03f;
                fog.terrainSize = new Vector3(100f, 12f, 100f);
                break;
            case "bloom":
                var bloom = camera.SceneObject.AddComponent<MobileBloomReplace>();
                bloom.blurWidth = 2f;
                break;
            case "depth":
                var copy = camera.SceneObject.AddComponent<CopyDepthTexture>();
                copy.depthTexture = copy.GetTemporary(640, 360, RenderTextureFormat.Default);
                camera.SceneObject.AddComponent<ShowTexture>().texture = copy.depthTexture;
                break;
            case "blur":
                var blurred = camera.SceneObject.AddComponent<UIBlurEffect>();
                var controller = new SceneObject("Blur Controller").AddComponent<UIGaussionBlurController>();
                controller.mainBlur = blurred;
                camera.SceneObject.AddComponent<OpenBlurLater>().controller = controller;
                break;
            case "distance-fog":
                var look = new SceneObject("Look").AddComponent<RenderSettingsData>();
                look.fog = true;
                look.fogMode = FogMode.Linear;
                look.fogColor = Color.FromBytes(200, 200, 210);
                look.fogStartDistance = 5f;
                look.fogEndDistance = 40f;
                look.ambientLight = RenderSettings.AmbientColor;
                break;
            case "path":
                var route = new SceneObject("Route");
                route.AddComponent<MeshFilter>();
                route.AddComponent<MeshRenderer>().Color = Color.FromBytes(255, 210, 40);
                var ribbon = route.AddComponent<MeshPathRenderer>();
                ribbon.width = 0.8f;
                ribbon.SetPositions(
                [
                    new Vector3(-4f, 0.05f, 4f), new Vector3(-2f, 0.05f, 7f), new Vector3(1f, 0.05f, 8f),
                    new Vector3(3f, 0.05f, 11f), new Vector3(2f, 0.05f, 14f), new Vector3(-1f, 0.05f, 16f),
                ]);
                break;
        }
    }

    /// <summary>Draws a texture over the whole frame: the depth copy made visible.</summary>
    private sealed class ShowTexture : ImageEffect
    {
        public RenderTexture? texture;

        protected override void OnRenderImage(RenderContext context, RenderTexture source, RenderTexture? destination) =>
            context.Blit(texture ?? source, destination);
    }

    /// <summary>Opens the blur once the controller has started (it closes both blurs when it starts).</summary>
    private sealed class OpenBlurLater : Behaviour
    {
        public UIGaussionBlurController? controller;

        protected override void Update()
        {
            if (controller is { IsOpen: false })
            {
                controller.OpenBlur(BlurCameraType.Main);
            }
        }
    }

    /// <summary>The dissolving vignette switches itself off when it starts; the demo keeps it on.</summary>
    private sealed class KeepOn : Behaviour
    {
        public VignetteDistortionDissolve? effect;

        protected override void Update()
        {
            if (effect is not null)
            {
                effect.Enabled = true;
            }
        }
    }
}
