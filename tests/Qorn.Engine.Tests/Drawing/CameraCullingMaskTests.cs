using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Drawing;

/// <summary>Which layers a camera draws: all by default, only the mask's bits once set, nothing out of range.</summary>
public sealed class CameraCullingMaskTests : EngineFixture
{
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
}
