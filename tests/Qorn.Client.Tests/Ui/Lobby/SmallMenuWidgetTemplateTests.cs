/*
 * Builds one small template holding three menu widgets and checks that their fields arrive bound
 * to the right objects and that the widgets act on them. Each test gets a fresh tree under W from
 * the constructor, where the lobby types are registered before Parse and Instantiate so that the
 * template can name them. Tests of a widget take it from the root and call it directly, without
 * running frames. The last test spoils the same text to check that loading refuses it.
 */
using Qorn.Client.Tests.Online.Modules;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The tab group, the lock badge and the safe-area fitter as templates name them.</summary>
public sealed class SmallMenuWidgetTemplateTests : IDisposable
{
    /// <summary>
    /// References are paths from the root, and the lists are paired by position: Tab1 goes with
    /// "one_on", "one_off", Page1 and its own Mark. The tabs' labels are not referenced, so
    /// TabSelect has to find them under the tabs.
    /// </summary>
    private const string Widgets = """
        { "name": "W", "rectTransform": {}, "components": [
            { "type": "TabSelect", "fields": {
                "tabBtn": [ { "ref": "W/Tab1" }, { "ref": "W/Tab2" } ], "clickNameId": ["one_on", "two_on"], "unClickNameId": ["one_off", "two_off"],
                "showObj": [ { "ref": "W/Page1" }, { "ref": "W/Page2" } ], "btnImage": [ { "ref": "W/Tab1/Mark" }, { "ref": "W/Tab2/Mark" } ] } },
            { "type": "SetLockInfo", "fields": { "lockObj": { "ref": "W/Lock" }, "infoObj": { "ref": "W/Badge" },
                "needNum": [ { "ref": "W/Lock/N1" }, { "ref": "W/Lock/N2" } ], "needIcon": [ { "ref": "W/Lock/I1" }, { "ref": "W/Lock/I2" } ],
                "levelText": { "ref": "W/Badge/Level" } } },
            { "type": "SetCanvasBounds", "fields": { "panel": { "ref": "W/Safe" } } } ],
          "children": [
            { "name": "Tab1", "children": [ { "name": "Label", "components": [ { "type": "Label" } ] }, { "name": "Mark", "components": [ { "type": "Image" } ] } ] },
            { "name": "Tab2", "children": [ { "name": "Label", "components": [ { "type": "Label" } ] }, { "name": "Mark", "components": [ { "type": "Image" } ] } ] },
            { "name": "Page1" }, { "name": "Page2" },
            { "name": "Lock", "children": [
                { "name": "N1", "components": [ { "type": "Label" } ] }, { "name": "N2", "components": [ { "type": "Label" } ] },
                { "name": "I1", "components": [ { "type": "Image" } ] }, { "name": "I2", "components": [ { "type": "Image" } ] } ] },
            { "name": "Badge", "children": [ { "name": "Level", "components": [ { "type": "Label" } ] } ] },
            { "name": "Safe", "rectTransform": { "anchorMin": [0.2, 0.2], "anchorMax": [0.5, 0.5] } } ] }
        """;

    private readonly ModuleHubFixture m_hub = new();
    private readonly SceneObject m_root;

    public SmallMenuWidgetTemplateTests()
    {
        LobbyTemplateTypes.Register();
        m_root = Template.Parse(Widgets, "W.json").Instantiate();
    }

    public void Dispose() => m_hub.Dispose();

    [Fact]
    public void A_lock_shows_what_the_player_holds_against_each_need()
    {
        var info = m_root.GetComponent<SetLockInfo>()!;
        var data = new MyAllData();
        data.AddBag(5001, 1, false);
        data.AddBag(5002, 12, false);

        // Needs are written as item,count pairs divided by semicolons. The player holds 1 of 5001
        // and 12 of 5002, so the labels read held/needed, "1/3" and "12/10", and a surplus is not
        // capped.
        info.SetInfo("5001,3;5002,10", data);

        Assert.True(info.lockObj!.ActiveSelf);
        Assert.Equal(["1/3", "12/10"], info.needNum.Select(l => l.Text));
        // "-1" stands for no need: it hides the lock and works without any player data.
        info.SetInfo("-1", null);
        Assert.False(info.lockObj.ActiveSelf);
        info.SetLevel("-1");
        Assert.False(info.infoObj!.ActiveSelf);
        info.SetLevel("4");
        Assert.Equal((true, "factory_levelnum"), (info.infoObj.ActiveSelf, info.levelText!.Text));
    }

    [Fact]
    public void Clicking_a_tab_selects_it_alone_and_an_object_that_is_no_tab_selects_none()
    {
        var tabs = m_root.GetComponent<TabSelect>()!;

        tabs.ClickBtn(tabs.tabBtn[1]);

        Assert.Equal((false, true), (tabs.showObj[0].ActiveSelf, tabs.showObj[1].ActiveSelf));
        Assert.Equal(("one_off", "two_on"), (tabs.tabBtn[0].GetComponentInChildren<Label>()!.Text, tabs.tabBtn[1].GetComponentInChildren<Label>()!.Text));
        Assert.Equal((false, true), (tabs.btnImage[0].Enabled, tabs.btnImage[1].Enabled));
        // The root is not in tabBtn, so no position matches it and the page opened before is
        // switched off too.
        tabs.ClickBtn(m_root);
        Assert.DoesNotContain(tabs.showObj, o => o.ActiveSelf);
    }

    [Fact]
    public void A_safe_area_of_the_whole_screen_stretches_the_panel()
    {
        var bounds = m_root.GetComponent<SetCanvasBounds>()!;

        // The template sets the anchors to 0.2 and 0.5, so the full 0 to 1 can only come from this
        // call.
        bounds.ApplySafeArea(bounds.GetSafeArea());

        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (bounds.panel!.AnchorMin, bounds.panel.AnchorMax));
    }

    [Fact]
    public void A_list_of_references_with_a_null_in_it_is_a_load_error()
    {
        // Replace returns the text unaltered when it finds no match, so if this part of Widgets is
        // reworded, loading succeeds and Throws fails.
        var bad = Widgets.Replace("\"needNum\": [ { \"ref\": \"W/Lock/N1\" }", "\"needNum\": [ null", StringComparison.Ordinal);

        var error = Assert.Throws<AssetLoadException>(() => Template.Parse(bad, "W.json").Instantiate());

        Assert.Contains("needNum", error.Message, StringComparison.Ordinal);
    }
}
