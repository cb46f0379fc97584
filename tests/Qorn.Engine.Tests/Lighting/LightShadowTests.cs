/*
 * Builds directional lights from template JSON and checks the shadow kind and strength they end up
 * with. A valid template goes through Parse and Instantiate and yields the world's main light; a
 * bad enum value passes Parse and fails in Instantiate.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Lighting;

/// <summary>A light's shadow settings as templates and scenes give them, and the strength kept within 0 to 1.</summary>
public sealed class LightShadowTests : EngineFixture
{
    /// <summary>
    /// Runs before the templates are instantiated, since they name their component type by text.
    /// </summary>
    public LightShadowTests() => EngineComponentTypes.Register();

    /// <summary>
    /// The second row omits the strength and gets 0.75, the third omits the kind and gets None.
    /// Strengths 3 and -1 are pulled to 1 and 0.
    /// </summary>
    [Theory]
    [InlineData("\"shadows\":\"Soft\",\"shadowStrength\":0.7", LightShadows.Soft, 0.7f)]
    [InlineData("\"shadows\":\"Hard\"", LightShadows.Hard, 0.75f)]
    [InlineData("\"shadowStrength\":3", LightShadows.None, 1f)]
    [InlineData("\"shadows\":\"Soft\",\"shadowStrength\":-1", LightShadows.Soft, 0f)]
    public void A_template_light_takes_its_shadows_and_a_strength_within_bounds(string fields, LightShadows shadows, float strength)
    {
        var json = "{\"name\":\"Sun\",\"components\":[{\"type\":\"DirectionalLight\",\"fields\":{" + fields + "}}]}";
        var sun = Template.Parse(json, "map/Sun.json").Instantiate();

        var light = sun.GetComponent<DirectionalLight>()!;
        Assert.Equal((shadows, strength), (light.Shadows, light.ShadowStrength));
        Assert.Same(light, EngineWorld.Current.Rendering.MainLight);
    }

    [Fact]
    public void An_unknown_kind_of_shadow_is_a_load_error_naming_the_file()
    {
        var bad = Template.Parse("""{"name":"Sun","components":[{"type":"DirectionalLight","fields":{"shadows":"Blurry"}}]}""", "map/Bad.json");

        var error = Assert.Throws<AssetLoadException>(() => bad.Instantiate());
        Assert.Contains("map/Bad.json", error.Message);
    }
}
