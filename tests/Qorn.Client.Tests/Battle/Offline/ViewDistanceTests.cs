/*
 * Builds a camera from a JSON template whose SetViewDistance component lists one distance per
 * layer, then asks the camera what it still renders. Instantiating the template applies the list,
 * so a bad one throws there.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Client.Tests.Battle.Offline;

/// <summary>A scene's view-distance profile reaching its camera, and a profile the camera cannot hold.</summary>
public sealed class ViewDistanceTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The list is [0, 0, 40], so layer 2 ends at 40: 39 is drawn and 41 is not. Layer 1 holds 0
    /// and layer 8 lies past the list, and both mean no limit.
    /// </summary>
    [Theory]
    [InlineData(2, 39f, true)]
    [InlineData(2, 41f, false)]
    [InlineData(1, 5000f, true)]
    [InlineData(8, 5000f, true)]
    public void The_profile_of_a_scene_object_cuts_its_camera_per_layer(int layer, float distance, bool drawn)
    {
        var camera = Instantiate("[0, 0, 40]").GetComponent<Camera>()!;

        Assert.Equal(drawn, camera.Renders(layer, distance));
    }

    [Fact]
    public void A_profile_longer_than_the_layers_is_a_fault_of_the_file()
    {
        var fault = Assert.Throws<AssetLoadException>(() => Instantiate("[" + string.Join(", ", Enumerable.Repeat("1", 33)) + "]"));

        Assert.Contains("33 entries", fault.Message, StringComparison.Ordinal);
    }

    private static SceneObject Instantiate(string distances) =>
        Template.Parse(
            "{\"name\": \"view\", \"components\": [{\"type\": \"Camera\"}, {\"type\": \"SetViewDistance\", \"fields\": {\"layerDistance\": " + distances + "}}]}",
            "view.template.json").Instantiate();
}
