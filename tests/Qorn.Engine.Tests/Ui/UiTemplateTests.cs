/*
 * Checks that a JSON template becomes a working UI tree, and that field values the UI cannot use
 * are reported as load errors. The constructor registers the UI types and swaps the sprite lookup
 * for one that knows a single sprite, so no asset files are needed. One test instantiates the
 * Panel template, runs a frame for layout and inspects the result; the other feeds in small faulty
 * templates. The lookup is static and is restored in Dispose.
 */
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

public class UiTemplateTests : UiFixture
{
    /// <summary>
    /// The assertions depend on these numbers: frame position and size, padding, spacing, toggle
    /// heights and the first key of the Show clip. Change them together.
    /// </summary>
    private const string Panel = """
        {
          "name": "Panel",
          "rectTransform": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-40, -40] },
          "components": [
            { "type": "Canvas", "fields": { "sortingOrder": 107 } },
            { "type": "CanvasScaler", "fields": { "scaleMode": "ScaleWithScreenSize", "referenceResolution": [1280, 720], "matchWidthOrHeight": 1 } },
            { "type": "CanvasGroup", "fields": { "alpha": 0.5 } },
            { "type": "UiClipPlayer", "fields": { "clips": [
              { "name": "Show", "wrap": "Once", "curves": [ { "path": "Frame", "property": "ScaleX", "keys": [[0, 0.5], [0.5, 1]] } ] } ] } }
          ],
          "children": [
            { "name": "Frame",
              "rectTransform": { "anchoredPosition": [0, 50], "sizeDelta": [300, 200] },
              "components": [
                { "type": "Image", "fields": { "sprite": "frame", "type": "Sliced", "color": "#1A334DFF" } },
                { "type": "ToggleGroup" },
                { "type": "VerticalLayoutGroup", "fields": { "spacing": 4, "padding": [10, 10, 10, 10] } }
              ],
              "children": [
                { "name": "Yes", "rectTransform": { "sizeDelta": [100, 30] },
                  "components": [ { "type": "Image" }, { "type": "Toggle", "fields": { "group": { "ref": "Panel/Frame" }, "isOn": true } } ] },
                { "name": "No", "rectTransform": { "sizeDelta": [100, 30] },
                  "components": [ { "type": "Image" }, { "type": "Toggle", "fields": { "group": { "ref": "Panel/Frame" } } } ] },
                { "name": "Caption", "rectTransform": { "sizeDelta": [200, 30] },
                  "components": [ { "type": "Label", "fields": { "text": "确定 OK", "fontSize": 20, "alignment": "MiddleCenter" } }, { "type": "Outline" } ] }
              ] }
          ]
        }
        """;

    public UiTemplateTests()
    {
        UiTemplateTypes.Register();
        var frame = new Sprite("frame", Texture.Solid("frame", 16, 16, 255, 255, 255), border: new Vector4(4, 4, 4, 4));
        // Any other name yields null, which is what makes the sprite 'missing' case below fail to
        // load.
        UiTemplateTypes.SpriteLookup = name => name == "frame" ? frame : null;
    }

    public override void Dispose()
    {
        // Later tests share this static field and would otherwise keep getting the stub.
        UiTemplateTypes.SpriteLookup = UiAssetLookup.FindSprite;
        base.Dispose();
    }

    [Fact]
    public void ATemplateBuildsAWorkingUiTree()
    {
        var root = Template.Parse(Panel, "ui/box/Panel.json").Instantiate();
        Host.RunFrame();

        var canvas = root.GetComponent<Canvas>()!;
        Assert.Equal(107, canvas.SortingOrder);
        // The screen equals the reference resolution of 1280 by 720, so the scale is 1 and
        // template units are pixels.
        Assert.Equal(1f, canvas.ScaleFactor);
        var frame = root.Transform.Find("Frame")!;
        var image = frame.SceneObject.GetComponent<Image>()!;
        Assert.Equal("frame", image.Sprite!.Name);
        Assert.Equal(ImageType.Sliced, image.Type);
        // The frame's centre is the screen centre moved up by 50, (640, 410). Half of 300 by 200
        // taken off gives the lower left corner (490, 310); y grows upwards.
        Assert.Equal(new UiRect(490, 310, 300, 200), ((RectTransform)frame).ScreenRect);

        var toggles = frame.SceneObject.GetComponentsInChildren<Toggle>();
        Assert.Equal([true, false], toggles.Select(t => t.IsOn));
        // The "ref" names an object by its path, Panel/Frame, and arrives in the field as that
        // object's ToggleGroup.
        Assert.All(toggles, t => Assert.Same(frame.SceneObject.GetComponent<ToggleGroup>(), t.Group));

        // The column: 10 padding from the top, 30 high, 4 apart.
        var no = (RectTransform)frame.Find("No")!;
        // 510 is the frame's top edge, 310 + 200, and the result, 436, is the lower edge of "No".
        Assert.Equal(510f - 10f - 30f - 4f - 30f, no.ScreenRect.Y, 3);

        var player = root.GetComponent<UiClipPlayer>()!;
        // Play applies the key at time 0 at once: no frame runs before the scale is read as 0.5.
        Assert.True(player.Play("Show"));
        Assert.Equal(0.5f, frame.LocalScale.X);
        // Halved in width about its centre, the frame still spans x 565 to 715, so the point hits
        // it.
        Assert.Contains(Ui.RaycastAll(new Vector2(640, 400)), g => g.Name == "Frame");
    }

    // A field value the UI cannot use, and what the error must name.
    [Theory]
    [InlineData("""{"name":"Box","components":[{"type":"Image","fields":{"sprite":"missing"}}]}""", "sprite 'missing'")]
    [InlineData("""{"name":"Box","components":[{"type":"UiClipPlayer","fields":{"clips":[{"name":"Show","curves":[{"property":"Wobble","keys":[[0,1]]}]}]}}]}""", "curves with")]
    [InlineData("""{"name":"Box","components":[{"type":"UiClipPlayer","fields":{"clips":[{"name":"Show","curves":[{"property":"ScaleX","keys":[]}]}]}}]}""", "curves with")]
    [InlineData("""{"name":"Box","components":[{"type":"Label","fields":{"alignment":"Sideways"}}]}""", "alignment")]
    public void ABadUiFieldIsALoadErrorNamingTheObject(string json, string fault)
    {
        // Parsing stays outside the Throws, so the JSON itself must be accepted and the error has
        // to come from Instantiate.
        var template = Template.Parse(json, "ui/box/Box.json");

        var error = Assert.Throws<AssetLoadException>(() => template.Instantiate());

        Assert.Contains("'Box'", error.Message);
        // The unknown property and the empty key list are both expected to give the "curves with"
        // wording.
        Assert.Contains(fault, error.Message);
    }
}
