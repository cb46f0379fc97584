/*
 * Checks which cameras are drawn and in what order: lower depth first, with disabled cameras and
 * those on inactive objects left out.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Window;

public class CameraOrderTests : EngineFixture
{
    [Fact]
    public void CamerasDrawByDepthAndOnlyWhenActiveAndEnabled()
    {
        var overlay = Add("Overlay", 5f);
        var main = Add("Main", -1f);
        // Shares its depth with "Main", so the expected order shows that ties keep the order of
        // creation.
        var second = Add("Second", -1f);
        Add("Disabled", 0f).Enabled = false;
        Add("Inactive", 0f).SceneObject.SetActive(false);

        var parent = new SceneObject("Rig");
        // Active itself, but left out because its parent is inactive.
        var child = Add("Under Inactive Parent", 0f);
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        Assert.Equal(new[] { main, second, overlay }, Camera.AllInDrawOrder());
    }

    private static Camera Add(string name, float depth)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }
}
