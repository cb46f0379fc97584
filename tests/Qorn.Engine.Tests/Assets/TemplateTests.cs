/*
 * Checks how a template moves from JSON to live objects, and at which of the two stages each fault
 * appears. Parse finds unknown types, fields and keys and references to missing objects.
 * Instantiate finds what depends on the built objects or on a field's setter, such as a value of
 * the wrong kind. Both report an AssetLoadException, and component types must be registered before
 * either runs.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Assets;

public class TemplateTests : EngineFixture
{
    public TemplateTests()
    {
        TestBundles.RegisterTypes();
        Qorn.Engine.Ui.UiTemplateTypes.Register();
    }

    [Fact]
    public void InstantiatingBuildsAFreshTreeWithSettingsAndReferencesInPlaceBeforeAwake()
    {
        var template = Template.Parse(TestBundles.PanelTemplate, "ui/panel/Panel.json");

        var first = template.Instantiate();
        var second = template.Instantiate();

        Assert.NotSame(first, second);
        Assert.Equal(5, first.Layer);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), first.Transform.LocalPosition);
        var label = first.GetComponent<TestLabel>()!;
        // TestLabel's TextAtAwake already holds the template's text, so fields are set before
        // Awake runs.
        Assert.Equal("Hello", label.TextAtAwake);
        Assert.Equal(14, label.Size);
        Assert.Same(first.Transform.Find("Title")!.SceneObject, label.Target);
        // Each instance points to its own Title, so references are resolved anew for each tree.
        Assert.Same(second.Transform.Find("Title")!.SceneObject, second.GetComponent<TestLabel>()!.Target);
        Assert.Equal("Respawn", label.Target!.Tag);
        Assert.False(first.Transform.Find("Hidden")!.SceneObject.ActiveSelf);
        // The template does not make its root inactive; this call does.
        Assert.False(template.InstantiateInactive().ActiveSelf);
    }

    [Theory]
    [InlineData("""{"name":"Root","children":[{"name":"Body","components":[{"type":"NoSuchType"}]}]}""", "Root/Body", "unknown component type 'NoSuchType'")]
    [InlineData("""{"name":"Root","children":[{"name":"Body","components":[{"type":"TestLabel","fields":{"colour":1}}]}]}""", "Root/Body", "no field 'colour'")]
    [InlineData("""{"name":"Root","components":[{"type":"TestLabel","fields":{"target":{"ref":"Root/Gone"}}}]}""", "Root", "'Root/Gone'")]
    [InlineData("""{"name":"Root","layer":40}""", "Root", "layer")]
    [InlineData("""{"name":"Root","rectTransform":{"size":[1,2]}}""", "Root", "no field 'size'")]
    [InlineData("""{"name":"Root","colour":"red"}""", "Root", "unknown key")]
    public void ABadTemplateFailsNamingTheFileAndTheObjectPath(string json, string path, string fault)
    {
        // The faults come out of Parse, before any object is made. Each message has to give the
        // origin, the object's path from the root and the fault itself.
        var error = Assert.Throws<AssetLoadException>(() => Template.Parse(json, "ui/box/Box.json"));

        Assert.Contains("ui/box/Box.json", error.Message);
        Assert.Contains($"'{path}'", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void AValueOfTheWrongKindFailsAtInstantiationAndLeavesNothingBehind()
    {
        // Parsing accepts "big", because the value is converted to an int only when the field's
        // setter runs during instantiation.
        var template = Template.Parse("""{"name":"Root","components":[{"type":"TestLabel","fields":{"size":"big"}}]}""", "t.json");
        int before = Host.World.ObjectCount;

        var error = Assert.Throws<AssetLoadException>(() => template.Instantiate());

        Assert.Contains("t.json: object 'Root': field 'size'", error.Message);
        // The object count is back where it was, so a tree that fails halfway is taken down again.
        Assert.Equal(before, Host.World.ObjectCount);
    }

    [Fact]
    public void AComponentReferenceNeedsThatComponentOnTheTarget()
    {
        // Root/Child exists, so the reference passes Parse, unlike the one to Root/Gone above. It
        // fails at instantiation because Child has no TestLabel to hand over.
        var template = Template.Parse(
            """{"name":"Root","components":[{"type":"TestLabel","fields":{"label":{"ref":"Root/Child"}}}],"children":[{"name":"Child"}]}""", "t.json");

        Assert.Throws<AssetLoadException>(() => template.Instantiate());
    }
}
