/*
 * Checks how scene objects are found by path, tag and type, and how components are found from one
 * object down or up the hierarchy. The constructor builds the tree the tests search: Hud, Panel
 * below it, and below Panel an active Button and an inactive Hidden with the same tag. xUnit
 * constructs the class anew for each test case, so a test may add markers or switch objects off
 * without preparing the fields for the next one.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Core;

public class FindTests : EngineFixture
{
    private readonly SceneObject _hud;
    private readonly SceneObject _panel;
    private readonly SceneObject _button;
    private readonly SceneObject _hidden;

    public FindTests()
    {
        _hud = new SceneObject("Hud");
        _panel = new SceneObject("Panel");
        _panel.Transform.SetParent(_hud.Transform);
        _button = new SceneObject("Button") { Tag = "Clickable" };
        _button.Transform.SetParent(_panel.Transform);
        _hidden = new SceneObject("Hidden") { Tag = "Clickable" };
        _hidden.Transform.SetParent(_panel.Transform);
        // Hidden shares its tag and its parent with Button, so activity is what tells the two
        // apart in the tag and type searches.
        _hidden.SetActive(false);
        // A second, untagged root of the same name: a find that went by name alone could answer
        // with this one instead of the nested Button.
        new SceneObject("Button");
    }

    [Theory]
    [InlineData("Hud", "Hud")]
    [InlineData("Hud/Panel/Button", "Hud/Panel/Button")]
    [InlineData("/Hud/Panel", "Hud/Panel")]
    [InlineData("Panel/Button", null)]
    [InlineData("Hidden", null)]
    [InlineData("Hud/Panel/Hidden", null)]
    [InlineData("Nobody", null)]
    public void FindByNameOrPath(string query, string? expectedPath)
    {
        var found = SceneObject.Find(query);
        // Full paths are compared because two objects are named Button. "Panel/Button" finds
        // nothing although such a branch exists, since Panel is not a root.
        Assert.Equal(expectedPath, found == null ? null : PathOf(found));
    }

    [Fact]
    public void TransformFindSeesInactiveChildren()
    {
        Assert.Same(_hidden.Transform, _hud.Transform.Find("Panel/Hidden"));
        // The path starts at the direct children, and Hidden is a grandchild of Hud.
        Assert.Null(_hud.Transform.Find("Hidden"));
    }

    [Fact]
    public void FindByTagSkipsInactiveObjects()
    {
        Assert.Same(_button, SceneObject.FindWithTag("Clickable"));
        Assert.Equal(new[] { _button }, SceneObject.FindAllWithTag("Clickable"));
        Assert.Null(SceneObject.FindWithTag("None"));
    }

    [Fact]
    public void FindByTypeIncludesInactiveOnRequest()
    {
        var active = _button.AddComponent<Marker>();
        var inactive = _hidden.AddComponent<Marker>();
        Assert.Equal(new[] { active }, SceneObject.FindAllOfType<Marker>());
        Assert.Equal(new[] { active, inactive }, SceneObject.FindAllOfType<Marker>(includeInactive: true));
        // With Button off, no active Marker is left, so the plain search has nothing to answer
        // with.
        _button.SetActive(false);
        Assert.Null(SceneObject.FindFirstOfType<Marker>());
        Assert.Same(active, SceneObject.FindFirstOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void ComponentLookupsInChildrenAndParents()
    {
        var onHud = _hud.AddComponent<Marker>();
        var onButton = _button.AddComponent<Marker>();
        var onHidden = _hidden.AddComponent<Marker>();

        Assert.Same(onHud, _hud.GetComponentInChildren<Marker>());
        Assert.Same(onButton, _panel.GetComponentInChildren<Marker>());
        Assert.Equal(new[] { onHud, onButton }, _hud.GetComponentsInChildren<Marker>());
        Assert.Equal(new[] { onHud, onButton, onHidden }, _hud.GetComponentsInChildren<Marker>(includeInactive: true));

        // Into a kept list: cleared first, the same components in the same order.
        var kept = new List<Marker> { onHidden };
        // The list goes in holding onHidden, which this search must leave out, so an entry that
        // survived the clearing would show.
        _hud.GetComponentsInChildren(kept);
        Assert.Equal(new[] { onHud, onButton }, kept);
        _hud.GetComponentsInChildren(kept, includeInactive: true);
        Assert.Equal(new[] { onHud, onButton, onHidden }, kept);
        Assert.Same(onHud, _panel.GetComponentInParent<Marker>());
        Assert.Same(onButton, _button.GetComponentInParent<Marker>());

        // From an inactive object the search goes on upwards only when inactive ones are included.
        Assert.Same(onHud, _hidden.GetComponentInParent<Marker>());
        Assert.Same(onHidden, _hidden.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Null(_hidden.GetComponentInChildren<Marker>());
        Assert.Same(onHidden, _hidden.GetComponentInChildren<Marker>(includeInactive: true));

        // Two components: the Marker added above and the object's own Transform.
        Assert.Equal(2, _button.GetComponents<Component>().Length);
    }

    /// <summary>
    /// Climbs from the object to its root and puts each name in front of the earlier ones:
    /// "Button", then "Panel, Button", then "Hud, Panel, Button".
    /// </summary>
    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            names.Insert(0, t.Name);
        }

        return string.Join("/", names);
    }

    private sealed class Marker : Behaviour
    {
    }
}
