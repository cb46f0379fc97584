/*
 * Supplies the panel tests with in-memory templates in place of real bundles. Serve registers the
 * test panel types and points both PanelAssets loaders, the delayed and the immediate one, at
 * Find. Find counts the lookup in Loads, then parses the template or returns null. The loaders are
 * static state and stay in place until PanelFixture's reset calls UseBuiltIn.
 */
using System.Collections;
using Qorn.Client.Tests.Ui;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui;

/// <summary>Templates of the test panels, served through the panel asset source with a one-frame load.</summary>
public static class PanelTemplates
{
    /// <summary>A panel whose title scales in (0.3 s after a 0.2 s delay) and whose body fades in over 0.4 s.</summary>
    public const string Panel = """
    {
      "name": "PanelTest", "layer": 5, "rectTransform": {},
      "components": [
        { "type": "Canvas" },
        { "type": "UIAnimationSequneceController", "fields": {
            "animationList": [ { "animationObj": "Title", "delay": 0.2 }, { "animationObj": "Body", "delay": 0 } ],
            "changeAlphaList": [ { "goList": ["Body"], "alphaStart": 0, "alphaEnd": 1, "duration": 0.4 } ] } }
      ],
      "children": [
        { "name": "Title", "rectTransform": {}, "components": [
            { "type": "Label", "fields": { "text": "Title" } },
            { "type": "UiClipPlayer", "fields": { "clips": [ { "name": "show", "curves": [ { "property": "ScaleX", "keys": [[0, 0], [0.3, 1]] } ] } ] } } ] },
        { "name": "Body", "rectTransform": {}, "components": [ { "type": "Image" } ],
          "children": [ { "name": "Hidden", "active": false, "layer": 2 } ] }
      ]
    }
    """;

    /// <summary>
    /// The component type is looked up by name, so it has to match the name that Serve registers.
    /// </summary>
    public const string Popup = """{ "name": "PopupTest", "components": [ { "type": "TestPopup" } ] }""";

    /// <summary>
    /// Counts lookups, including those that return null. A delayed load is counted when its frame
    /// has passed, not when it is requested.
    /// </summary>
    public static int Loads { get; private set; }

    /// <summary>
    /// Call it at the start of a test: it sets the count to zero and replaces both loaders. With
    /// available false, lookups fail as if the bundle were missing.
    /// </summary>
    public static void Serve(bool available = true)
    {
        Loads = 0;
        // The component registry outlives a single test, so a later call to Serve finds the type
        // already registered and skips it.
        if (!ComponentRegistry.IsRegistered("TestPopup"))
        {
            ComponentRegistry.Register<TestPopup>("TestPopup");
        }

        MenuPanelRegistry.Register<TestLobbyPanel>();
        MenuPanelRegistry.Register<UndescribedPanel>();
        PanelAssets.LoadAsset = (bundle, asset, callback) => Load(bundle, asset, callback, available);
        PanelAssets.LoadAssetImmediately = (bundle, asset) => Find(bundle, asset, available);
    }

    private static IEnumerator Load(string bundle, string asset, Action<Template?> callback, bool available)
    {
        // Waiting one frame lets tests see the state between asking for a panel and receiving it.
        yield return null;
        callback(Find(bundle, asset, available));
    }

    private static Template? Find(string bundle, string asset, bool available)
    {
        Loads++;
        // The name matches the bundle in the UIPanelAsset attributes of TestLobbyPanel and
        // TestPopup; a request for another bundle gets null.
        if (!available || bundle != "ui/test")
        {
            return null;
        }

        // The text is parsed again on each lookup, so callers do not share a Template object.
        return asset switch
        {
            "PanelTest" => Template.Parse(Panel, "ui/test/PanelTest"),
            "PopupTest" => Template.Parse(Popup, "ui/test/PopupTest"),
            _ => null,
        };
    }
}
