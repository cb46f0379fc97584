/*
 * Tests two widgets that depend on rendering state in a headless host. AdaptTilling is given a map
 * element and writes a texture scale to its renderer's material, with no frame needed.
 * DrawRawImage gives its camera a render texture, so that test runs a frame between two Initialize
 * calls and follows the texture through the device's commands and the count of targets in use.
 */
using System.Numerics;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud;

/// <summary>The widgets that need render textures and texture scale: a camera drawn into a texture, and tiling by area.</summary>
public sealed class RenderTargetWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each axis is the area divided by the base (4, 2), never below 1. An area of 8 by 6 gives 8 /
    /// 4 = 2 and 6 / 2 = 3, while 2 by 1 would give one half and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f, 4f, 1f, 1f)]
    [InlineData(8f, 2f, 4f, 2f, 1f)]
    [InlineData(2f, 1f, 4f, 1f, 1f)]
    [InlineData(8f, 6f, 4f, 2f, 3f)]
    public void Tiling_grows_with_the_area_beyond_the_base(float areaX, float areaY, float areaZ, float tileX, float tileY)
    {
        var renderer = new SceneObject("Floor").AddComponent<MeshRenderer>();
        renderer.Material = new Material(ShaderRegistry.Standard);
        var adapt = renderer.SceneObject.AddComponent<AdaptTilling>();
        adapt.renderers.Add(renderer);
        adapt.baseScale = new Vector3(4f, 2f, 4f);

        adapt.OnInitialize(new MapElement { areaInfo = new Vector4(areaX, areaY, areaZ, 0f) });

        Assert.Equal(new Vector2(tileX, tileY), renderer.Material.GetTextureScale(Material.MainTextureProperty));
    }

    [Fact]
    public void The_camera_draws_into_one_screen_sized_texture_and_a_second_initialise_replaces_it()
    {
        var camera = new SceneObject("ChestCamera").AddComponent<Camera>();
        var draw = camera.SceneObject.AddComponent<DrawRawImage>();

        draw.Initialize();
        // Held here because the second Initialize replaces rt, and the recorded draw has to be
        // matched to the first texture's id.
        var first = draw.rt!;
        host.RunFrame();
        draw.Initialize();

        Assert.Equal((DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight, true), (first.Width, first.Height, first.HasDepth));
        Assert.Same(draw.rt, camera.TargetTexture);
        // One target in use after two initialisations means that the first was released.
        Assert.Equal(1, host.World.Rendering.Targets.InUseCount);
        Assert.Contains(host.RenderDevice.Commands, c => c.Camera == camera && c.Destination == first.Id);
        SceneObject.DestroyImmediate(draw);
        Assert.Equal(0, host.World.Rendering.Targets.InUseCount);
    }
}
