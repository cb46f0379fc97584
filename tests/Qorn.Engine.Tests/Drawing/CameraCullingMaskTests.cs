/*
 * Checks Camera.Renders, which first tests the layer's bit in CullingMask and then, if a distance
 * is given, the layer's entry in LayerCullDistances.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Drawing;

/// <summary>Which layers a camera draws: all by default, only the mask's bits once set, nothing out of range.</summary>
public sealed class CameraCullingMaskTests : EngineFixture
{
    /// <summary>
    /// 0x40000120 has bits 5, 8 and 30 set. With -1 all 32 bits are set, so layers 32 and -1 are
    /// refused only by a range check: a C# int shift by 32 wraps round to bit 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(0x40000120, 5, true)]
    [InlineData(0x40000120, 8, true)]
    [InlineData(0x40000120, 30, true)]
    [InlineData(0x40000120, 0, false)]
    [InlineData(0x40000120, 31, false)]
    [InlineData(-1, 32, false)]
    [InlineData(-1, -1, false)]
    public void A_camera_draws_the_layers_of_its_mask(int mask, int layer, bool drawn)
    {
        var camera = new SceneObject("view").AddComponent<Camera>();
        camera.CullingMask = mask;
        Assert.Equal(drawn, camera.Renders(layer));
    }

    [Theory]
    // Layer 3 is cut at 50, layer 4 at 0 (the far plane's), layer 5 at NaN (the same); the rest carry nothing.
    [InlineData(3, 49.9f, true)]
    [InlineData(3, 50f, true)]
    [InlineData(3, 50.1f, false)]
    [InlineData(4, 900f, true)]
    [InlineData(5, 900f, true)]
    [InlineData(12, 900f, true)]
    public void A_layer_cull_distance_cuts_only_its_own_layer(int layer, float distance, bool drawn)
    {
        var camera = new SceneObject("view").AddComponent<Camera>();
        // Six entries only, so layer 12 lies past the end and must count as having no cull
        // distance.
        camera.LayerCullDistances = [0f, 0f, 0f, 50f, 0f, float.NaN];

        Assert.Equal(drawn, camera.Renders(layer, distance));
    }

    [Fact]
    public void The_mask_still_decides_before_the_distance()
    {
        var camera = new SceneObject("view").AddComponent<Camera>();
        camera.LayerCullDistances = [100f];
        // Clears bit 0 alone, so layer 0 is refused although 1 is well within its distance of 100.
        camera.CullingMask = ~1;

        Assert.False(camera.Renders(0, 1f));
    }

    [Fact]
    public void Setting_the_distances_again_replaces_the_earlier_ones_and_hands_out_copies()
    {
        var camera = new SceneObject("view").AddComponent<Camera>();
        camera.LayerCullDistances = [0f, 10f, 10f];
        camera.LayerCullDistances = [0f, 20f];
        // Writes into a copy. If it reached the camera, layer 2 would be cut at 1 and the check at
        // 500 would fail, as it would if the earlier 10 had survived the second assignment.
        camera.LayerCullDistances[2] = 1f;

        Assert.Equal((true, false, true), (camera.Renders(1, 20f), camera.Renders(1, 21f), camera.Renders(2, 500f)));
        Assert.Throws<ArgumentException>(() => camera.LayerCullDistances = new float[33]);
    }
}
