/*
 * Builds a settings panel in code and returns its canvas, ready for a scene. Build creates the
 * objects from the outside in, since each needs its parent's transform, and places them by fixed
 * offsets inside a panel of 420 by 440. Label and Slider are helpers for the repeated parts;
 * FrameSprite draws the one rounded sprite that the panel, toggle box, button and slider share,
 * each tinted in its own colour. The slider and toggle are given no listeners here; the button
 * plays a short animation.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Window.Demo;

/// <summary>
/// A small UI over the demo scene: a framed panel with a title, rich text in English and Chinese, a button,
/// a slider and a toggle, laid out for 1280x720 and scaled to the window.
/// </summary>
public static class DemoCanvas
{
    private static readonly Color PanelColor = Color.FromBytes(24, 32, 48, 230);
    private static readonly Color Frame = Color.FromBytes(96, 140, 210);
    private static readonly Color Accent = Color.FromBytes(250, 186, 60);
    private static readonly Color TextColor = Color.FromBytes(236, 240, 248);

    public static Canvas Build()
    {
        var canvas = UiObjects.CreateCanvas("Canvas", 0, new Vector2(1280, 720), 0.5f);
        // Each call of Build draws a new texture, which all the framed images of that canvas
        // share.
        var frame = FrameSprite();

        var panel = UiObjects.Create<Image>("Panel", canvas.Transform);
        panel.RectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(420, 440));
        panel.Sprite = frame;
        panel.Type = ImageType.Sliced;
        panel.Color = PanelColor;

        var title = Label(panel.Transform, "Title", "Settings · 设置", 30, TextAnchor.MiddleCenter);
        // The first two vectors span the panel's full width, so the negative width is a
        // difference: 420 - 40 leaves 380 for the title.
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(-40, 44));
        title.FontName = "Bold";
        title.SceneObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.6f);

        // The tag colour FABA3C is Accent, 250, 186, 60, written in hex. It is plain text, so a
        // change to Accent has to be repeated here.
        var body = Label(panel.Transform, "Body",
            "Welcome back, <color=#FABA3CFF>Hero</color>!\n欢迎回来，<color=#6CB4FFFF>英雄</color>！网络连接正常。", 20, TextAnchor.TopLeft);
        body.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(-60, 110));
        body.LineSpacing = 1.15f;

        var volume = Label(panel.Transform, "Volume Label", "Volume · 音量", 18, TextAnchor.MiddleLeft);
        // The rows below are placed by hand from the panel's top: the body ends at 84 + 110 = 194,
        // this row covers 210 to 240, and the toggle row 262 to 290. A taller row means moving
        // those under it.
        volume.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -210), new Vector2(160, 30));
        Slider(panel.Transform, frame);

        var toggleBox = UiObjects.Create<Image>("Toggle", panel.Transform);
        toggleBox.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -262), new Vector2(28, 28));
        toggleBox.Sprite = frame;
        toggleBox.Type = ImageType.Sliced;
        toggleBox.Color = Frame;
        var check = UiObjects.Create<Image>("Checkmark", toggleBox.Transform);
        check.RectTransform.SizeDelta = new Vector2(16, 16);
        check.Color = Accent;
        var toggle = toggleBox.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.IsOn = true;
        var toggleLabel = Label(panel.Transform, "Toggle Label", "Show hints · 显示提示", 18, TextAnchor.MiddleLeft);
        // Starts at 72, past the toggle box, which covers 30 to 58, and has the same top and
        // height so that the two line up.
        toggleLabel.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(72, -262), new Vector2(300, 28));

        var button = UiObjects.Create<Image>("Start Button", panel.Transform);
        button.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(220, 56));
        button.Sprite = frame;
        button.Type = ImageType.Sliced;
        button.Color = Accent;
        var caption = Label(button.Transform, "Caption", "Start · 开始", 24, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch();
        caption.Color = Color.FromBytes(30, 30, 40);
        caption.FontName = "Bold";
        caption.RaycastTarget = false;
        var press = button.SceneObject.AddComponent<Button>();
        // Two yoyo loops are one way out and one way back, so the button grows to 1.08 and returns
        // to its starting scale, 0.12 seconds each way.
        press.OnClick.AddListener(() => Tweens.Scale(button.Transform, 1.08f, 0.12f).SetLoops(2, LoopType.Yoyo));
        return canvas;
    }

    /// <summary>
    /// Shares its name with the Label type: a call means this method, a type argument or return
    /// type the component. Callers override the colour or font afterwards. Raycasts are off so that
    /// text does not catch the pointer in place of the control beneath it.
    /// </summary>
    private static Label Label(Transform parent, string name, string text, int size, TextAnchor alignment)
    {
        var label = UiObjects.Create<Label>(name, parent);
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = TextColor;
        label.RaycastTarget = false;
        return label;
    }

    private static void Slider(Transform parent, Sprite frame)
    {
        var track = UiObjects.Create<Image>("Volume", parent);
        // The track's middle lies at 218 + 14 / 2 = 225 below the top, level with the middle of
        // its label at 210 + 30 / 2. It starts at 200, just past the label's end at 190.
        track.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(200, -218), new Vector2(180, 14));
        track.Sprite = frame;
        track.Type = ImageType.Sliced;
        track.Color = Color.FromBytes(60, 72, 96);
        var fill = UiObjects.Create<Image>("Fill", track.Transform);
        fill.Sprite = frame;
        fill.Type = ImageType.Sliced;
        fill.Color = Frame;
        fill.RaycastTarget = false;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var slider = track.SceneObject.AddComponent<Slider>();
        // The slider moves the fill through this rect, so the fill needs no size of its own and
        // its SizeDelta is zero.
        slider.FillRect = fill.RectTransform;
        slider.Value = 0.7f;
    }

    /// <summary>A white rounded frame with a soft edge, 9-sliced 8 pixels in.</summary>
    private static Sprite FrameSprite()
    {
        const int Size = 32;
        // Must stay below the 8-pixel border: the curve then lies wholly in the corner pieces, and
        // the parts that stretch are solid.
        const float Radius = 7.5f;
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Distance from the pixel's centre to the inner square between 7.5 and 24.5, zero
                // within it. The first term serves the left side, the second the right.
                float dx = Math.Max(0f, Math.Max(Radius - (x + 0.5f), x + 0.5f - (Size - Radius)));
                float dy = Math.Max(0f, Math.Max(Radius - (y + 0.5f), y + 0.5f - (Size - Radius)));
                float outside = MathF.Sqrt(dx * dx + dy * dy) - Radius;
                // Turns the distance past the rounded edge into a one-pixel ramp. Pixel (2, 2) has
                // dx = dy = 5, so outside is about -0.43 and alpha 0.93, stored as 236; pixel (0,
                // 0) lies 2.4 outside and gets 0.
                float alpha = Math.Clamp(0.5f - outside, 0f, 1f);
                int i = (y * Size + x) * 4;
                // The colour stays white even where alpha is 0, so smoothing between pixels brings
                // no dark rim and the image's own colour sets the tint.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        }

        var texture = new Texture("demo-frame", Size, Size, pixels);
        return new Sprite("demo-frame", texture, border: new Vector4(8, 8, 8, 8));
    }
}
