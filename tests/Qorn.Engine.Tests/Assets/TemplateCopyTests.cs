/*
 * Checks that part of an instantiated template can be copied on its own. The list holds one
 * reference within the item and one leading out of it, because the two must be treated
 * differently. The copy is built from the template's data and not from the live objects, so an
 * object that came from no template is refused.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Assets;

/// <summary>Copies of part of a built tree, as lists make their items.</summary>
public class TemplateCopyTests : EngineFixture
{
    /// <summary>
    /// Item points to its own child Text, and Text points out to Header. References are paths
    /// starting at the root's name.
    /// </summary>
    private const string List = """
        {"name":"List","children":[
          {"name":"Header","components":[{"type":"TestLabel","fields":{"text":"Head"}}]},
          {"name":"Item","active":false,"components":[{"type":"TestLabel","fields":{"text":"Row","target":{"ref":"List/Item/Text"}}}],
           "children":[{"name":"Text","components":[{"type":"TestLabel","fields":{"target":{"ref":"List/Header"}}}]}]}
        ]}
        """;

    public TemplateCopyTests() => TestBundles.RegisterTypes();

    [Fact]
    public void A_copy_points_inside_itself_and_to_the_original_tree_outside()
    {
        var list = Template.Parse(List, "ui/list/List.json").Instantiate();
        var item = list.Transform.Find("Item")!.SceneObject;
        // Changed on the live component only. The copy must not show 99, which proves that it is
        // built from the template.
        item.GetComponent<TestLabel>()!.Size = 99;

        var copy = TemplateCopy.Instantiate(item, list.Transform);

        Assert.NotSame(item, copy);
        Assert.Same(list.Transform, copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        var label = copy.GetComponent<TestLabel>()!;
        Assert.Same(copy.Transform.Find("Text")!.SceneObject, label.Target);
        Assert.NotEqual(99, label.Size);
        Assert.Same(list.Transform.Find("Header")!.SceneObject, copy.Transform.Find("Text")!.SceneObject.GetComponent<TestLabel>()!.Target);
        // A copy counts as built by a template too, so it can be copied in turn, here without a
        // parent.
        Assert.True(TemplateCopy.CanCopy(copy));
        Assert.NotNull(TemplateCopy.Instantiate(copy, null));
    }

    [Fact]
    public void An_object_no_template_built_cannot_be_copied()
    {
        var plain = new SceneObject("Plain");

        Assert.False(TemplateCopy.CanCopy(plain));
        Assert.Throws<InvalidOperationException>(() => TemplateCopy.Instantiate(plain, null));
    }
}
