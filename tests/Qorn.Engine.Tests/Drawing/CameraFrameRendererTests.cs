/*
 * Runs whole frames on a headless host and reads back the recorded commands to check how cameras,
 * image effects and render textures are chained. In a command, destination 0 is the screen and
 * other numbers are render texture ids. TintEffect is the probe: it blits with its own material,
 * either directly or by way of a scratch texture requested before the camera draws.
 */
using Qorn.Peers;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Drawing;

public class CameraFrameRendererTests : EngineFixture
{
    /// <summary>
    /// Two passes, so that a test can tell two effects apart by the pass number in their blits.
    /// </summary>
    private static readonly Shader Tint = new("Test/Tint", [ShaderRegistry.ScreenPass("Tint", "tint"), ShaderRegistry.ScreenPass("Second", "tint2")]);

    private RecordingRenderDevice Device => Host.RenderDevice;

    [Fact]
    public void Without_effects_each_camera_draws_straight_to_its_output()
    {
        var main = NewCamera("Main", 0f);
        // Created second but with the lower depth, so it must draw before Main.
        var mirror = NewCamera("Mirror", -1f);
        var texture = Host.World.Rendering.Targets.Get(64, 64);
        mirror.TargetTexture = texture;

        Host.RunFrame();

        Assert.Equal(
            [(RenderCommandKind.DrawCamera, "Mirror", texture.Id), (RenderCommandKind.DrawCamera, "Main", 0)],
            Device.Commands.Select(c => (c.Kind, c.Camera!.SceneObject.Name, c.Destination)));
    }

    [Fact]
    public void Effects_run_in_component_order_and_the_last_one_writes_the_screen()
    {
        var camera = NewCamera("Main", 0f);
        var first = camera.SceneObject.AddComponent<TintEffect>();
        var off = camera.SceneObject.AddComponent<TintEffect>();
        var second = camera.SceneObject.AddComponent<TintEffect>();
        second.Pass = 1;
        // Switched off between two active effects: it must add no command, and the first effect's
        // output must feed the second directly.
        off.Enabled = false;

        Host.RunFrame();

        var commands = Device.Commands;
        Assert.Equal(3, commands.Count);
        Assert.Equal(RenderCommandKind.DrawCamera, commands[0].Kind);
        int frame = commands[0].Destination;
        // With effects present the camera has to draw into a texture, since the first effect needs
        // an image to read.
        Assert.NotEqual(0, frame);
        Assert.Equal((frame, first.Material, 0), (commands[1].Source, commands[1].Material, commands[1].Pass));
        Assert.Equal((commands[1].Destination, second.Material, 1, 0), (commands[2].Source, commands[2].Material, commands[2].Pass, commands[2].Destination));
        Assert.NotEqual(frame, commands[1].Destination);
        // Every temporary texture the frame borrowed must have been given back by its end.
        Assert.Equal(0, Host.World.Rendering.Targets.InUseCount);
    }

    [Fact]
    public void A_later_camera_draws_over_the_effected_image_of_an_earlier_one()
    {
        var world = NewCamera("World", 0f);
        world.SceneObject.AddComponent<TintEffect>();
        var overlay = NewCamera("Overlay", 1f);
        overlay.ClearFlags = CameraClearFlags.DepthOnly;

        Host.RunFrame();

        var c = Device.Commands;
        int frame = c[0].Destination;
        // The tinted image lands in a second texture, so it is copied back to the frame texture
        // for the overlay to draw on top, and one last blit takes the result to the screen.
        // Sources are compared for blits only; draws are mapped to 0.
        Assert.Equal(
            [
                (RenderCommandKind.DrawCamera, 0, frame),
                (RenderCommandKind.Blit, frame, c[1].Destination),
                (RenderCommandKind.Blit, c[1].Destination, frame),
                (RenderCommandKind.DrawCamera, 0, frame),
                (RenderCommandKind.Blit, frame, 0),
            ],
            c.Select(x => (x.Kind, x.Kind == RenderCommandKind.DrawCamera ? 0 : x.Source, x.Destination)));
        // The copy back carries no material, otherwise the image would be tinted twice.
        Assert.Null(c[2].Material);
        Assert.Same(overlay, c[3].Camera);
    }

    [Fact]
    public void Temporaries_an_effect_asks_for_live_until_its_camera_is_done()
    {
        var camera = NewCamera("Main", 0f);
        var effect = camera.SceneObject.AddComponent<TintEffect>();
        effect.UseScratch = true;

        Host.RunFrame();

        // The in-use flag was stored during the render, because the texture object itself shows
        // only its present state, which after the frame must be free.
        var (scratch, inUseThen) = effect.ScratchDuringRender!.Value;
        Assert.True(inUseThen);
        Assert.False(scratch.InUse);
        Assert.Equal(
            [(RenderCommandKind.DrawCamera, 0, Device.Commands[0].Destination), (RenderCommandKind.Blit, Device.Commands[0].Destination, scratch.Id), (RenderCommandKind.Blit, scratch.Id, 0)],
            Device.Commands.Select(x => (x.Kind, x.Source, x.Destination)));
    }

    [Fact]
    public void A_steady_frame_with_effects_allocates_nothing_and_makes_no_new_targets()
    {
        var camera = NewCamera("Main", 0f);
        camera.SceneObject.AddComponent<TintEffect>().UseScratch = true;
        camera.SceneObject.AddComponent<TintEffect>();
        NewCamera("Overlay", 1f);
        // Warm-up frames, so that textures and buffers made on first use exist before the count is
        // taken and allocation is measured.
        Host.RunFrames(5);
        int made = Host.World.Rendering.Targets.Count;

        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() => Host.RunFrames(50)));
        Assert.Equal(made, Host.World.Rendering.Targets.Count);
    }

    private static Camera NewCamera(string name, float depth)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    private sealed class TintEffect : ImageEffect
    {
        public Material Material { get; } = new(Tint);

        public int Pass { get; set; }

        public bool UseScratch { get; set; }

        public (RenderTexture Texture, bool InUseThen)? ScratchDuringRender { get; private set; }

        private RenderTexture? _scratch;

        /// <summary>
        /// Asks for the scratch texture before the camera draws and never gives it back; the
        /// renderer reclaims it once the camera is done. It is requested anew each frame, at half
        /// size rounded down by integer division.
        /// </summary>
        protected internal override void OnPreRender(RenderContext context)
        {
            if (UseScratch)
            {
                _scratch = context.GetTemporary(context.Width / 2, context.Height / 2);
            }
        }

        /// <summary>
        /// Without scratch this is one material blit. With it, the tint goes into the scratch
        /// texture and a plain blit carries it on, giving two commands. A null destination is
        /// passed on unchanged.
        /// </summary>
        protected internal override void OnRenderImage(RenderContext context, RenderTexture source, RenderTexture? destination)
        {
            Material.SetFloat("_Amount", 0.5f);
            if (_scratch is null)
            {
                context.Blit(source, destination, Material, Pass);
                return;
            }

            ScratchDuringRender = (_scratch, _scratch.InUse);
            context.Blit(source, _scratch, Material, Pass);
            context.Blit(_scratch, destination);
        }
    }
}
