/*
 * Drives scroll views, toggles, sliders, input fields and dropdowns through the pointer and
 * keyboard, as a player would. A test builds its widget under a fresh canvas, forces a layout,
 * sends input through the fixture's helpers and checks both the widget's state and its events.
 * Pointer positions are screen pixels with y growing upwards, worked out from the widget sizes, so
 * changing a size means changing the points too.
 */
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

public class WidgetTests : UiFixture
{
    /// <summary>
    /// Middle of the 1280 by 720 screen, where a widget added at offset zero is centred.
    /// </summary>
    private static readonly Vector2 Center = new(640, 360);

    /// <summary>
    /// Builds a 200 by 200 view at the screen centre (x 540 to 740, y 260 to 460) over content 1000
    /// high, which leaves 800 to scroll. The item fills the top 60 pixels, y 400 to 460. Inertia is
    /// off so that content stops with the pointer.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content, Button Item) ScrollList()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var view = AddImage("Scroll View", canvas.Transform, Vector2.Zero, new(200, 200));
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Inertia = false;
        // Anchors on the parent's top edge with the pivot at the top: the content is as wide as
        // the view and hangs down from its top, so a positive y position means scrolled down.
        var content = UiObjects.Create("Content", view.Transform, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1000));
        scroll.Content = content;
        var itemImage = AddImage("Item", content, Vector2.Zero, new(200, 60));
        itemImage.RectTransform.Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 60));
        var item = itemImage.SceneObject.AddComponent<Button>();
        // Lays everything out now, so that callers can raycast before any frame has run.
        Canvas.ForceUpdateCanvases();
        return (scroll, content, item);
    }

    [Fact]
    public void ADragStartedOnAButtonMovesItsScrollViewAndDoesNotClick()
    {
        var (scroll, content, item) = ScrollList();
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        // Lies on the item, so the press begins on the button and not on bare content.
        var start = new Vector2(640, 450);

        Assert.Equal("Item", Ui.RaycastTop(start)?.Name);
        Drag(start, start + new Vector2(0, 80));

        Assert.Equal(0, clicks);
        Assert.Equal(80, content.AnchoredPosition.Y, 3);
        Assert.False(scroll.IsDragging);
        // The normalized position is 1 at the top and 0 at the bottom; 80 of 800 scrolled leaves
        // 0.9.
        Assert.Equal(80f / 800f, 1f - scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AChildThatHandlesDragsCanHandThemToItsScrollView()
    {
        var (_, content, item) = ScrollList();
        // The journal handles drag events itself, so they stop at the item and the content stays
        // put.
        var journal = item.SceneObject.AddComponent<PointerJournal>();
        var start = new Vector2(640, 450);

        Drag(start, start + new Vector2(0, 40));
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        Assert.Contains("Item:Drag", journal.Entries);

        // Now the drag reaches the scroll view as well. The content has not moved, so the same
        // start point still lies on the item.
        item.SceneObject.AddComponent<ScrollDragForwarder>();
        Drag(start, start + new Vector2(0, 40));
        Assert.Equal(40, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ClampedContentStopsAtItsEdgesAndTheWheelScrolls()
    {
        var (scroll, content, _) = ScrollList();

        // Pulling down by 100 would open a gap above the content, so the clamp holds it at 0.
        Drag(new Vector2(640, 300), new Vector2(640, 200));
        Assert.Equal(0, content.AnchoredPosition.Y, 3);

        Input.MoveMouse(Center);
        // Three notches down move the content by 60, which is 20 for each notch.
        Input.Scroll(new Vector2(0, -3));
        Host.RunFrame();
        Assert.Equal(60, content.AnchoredPosition.Y, 3);

        // Zero is the bottom: 1000 of content less 200 of view puts the content at 800.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ElasticContentSpringsBackAfterBeingPulledPastItsEdge()
    {
        var (scroll, content, _) = ScrollList();
        scroll.MovementType = ScrollMovementType.Elastic;

        Press(new Vector2(640, 400));
        MoveTo(new Vector2(640, 300));
        float pulled = content.AnchoredPosition.Y;
        Release();
        Host.RunFrames(4);

        // The pointer moved 100 past the edge but the content follows by less, which is the
        // elastic resistance. Afterwards 1 s of frames brings it back.
        Assert.InRange(pulled, -99f, -1f);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AToggleGroupKeepsExactlyOneOn()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The centres lie at x 440, 640 and 840, so a click at the screen centre hits the
            // second toggle.
            var image = AddImage($"Toggle {i}", canvas.Transform, new(-200 + i * 200, 0), new(100, 100));
            var toggle = image.SceneObject.AddComponent<Toggle>();
            toggle.Group = group;
            // A for loop's variable is shared by its lambdas; without this copy the listeners
            // would all report 3.
            int index = i;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
            toggles.Add(toggle);
        }

        // No toggle was switched on by hand: during this frame the group turns on the first, since
        // it may not be left without one.
        Host.RunFrame();
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));

        Click(new Vector2(640, 360));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // "0:True" comes from that first frame. The click then switches the old toggle off before
        // the new one reports on.
        Assert.Equal(["0:True", "0:False", "1:True"], changes);

        // Clicking the toggle that is already on changes nothing until AllowSwitchOff is set.
        Click(new Vector2(640, 360));
        Assert.True(toggles[1].IsOn);

        group.AllowSwitchOff = true;
        Click(new Vector2(640, 360));
        Assert.False(group.AnyTogglesOn());
    }

    // Direction, whole numbers, where the press lands along the 200-pixel track (fraction), the value expected.
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 0.25f, 25f)]
    [InlineData(SliderDirection.LeftToRight, false, 1.5f, 100f)]
    [InlineData(SliderDirection.RightToLeft, false, 0.25f, 75f)]
    [InlineData(SliderDirection.LeftToRight, true, 0.333f, 33f)]
    [InlineData(SliderDirection.BottomToTop, false, 0.1f, 10f)]
    [InlineData(SliderDirection.TopToBottom, false, 0.1f, 90f)]
    public void ASliderTakesItsValueFromThePointer(SliderDirection direction, bool whole, float fraction, float expected)
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var track = AddImage("Slider", canvas.Transform, Vector2.Zero, new(200, 200));
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.Direction = direction;
        slider.WholeNumbers = whole;
        var fill = UiObjects.Create("Fill", track.Transform);
        slider.FillRect = fill;
        // Starts outside the slider's range, so a listener that is never called cannot pass for a
        // right answer.
        float changed = -1f;
        slider.OnValueChanged.AddListener(v => changed = v);
        Canvas.ForceUpdateCanvases();
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The track spans x 540 to 740 and y 260 to 460. A fraction of 0.25 is x 590, giving 25,
        // or 75 from right to left; 1.5 is x 840, beyond the end, and is held at 100.
        var along = vertical ? new Vector2(640, 260 + 200 * fraction) : new Vector2(540 + 200 * fraction, 360);
        // Five pixels inside the edge, so the press hits the track even when the drag ends outside
        // it.
        var start = vertical ? new Vector2(640, 265) : new Vector2(545, 360);

        Press(start);
        MoveTo(along);
        Release();

        Assert.Equal(expected, slider.Value, 2);
        Assert.Equal(expected, changed, 2);
        float n = slider.NormalizedValue;
        // The fill's moving edge follows the value. Reversed directions fill from the far end, so
        // their moving edge is the minimum anchor: 0.75 from right to left puts AnchorMin.X at
        // 0.25.
        Assert.Equal(n, vertical ? (direction == SliderDirection.TopToBottom ? 1f - fill.AnchorMin.Y : fill.AnchorMax.Y)
            : (direction == SliderDirection.RightToLeft ? 1f - fill.AnchorMin.X : fill.AnchorMax.X), 3);
    }

    [Fact]
    public void AnInputFieldTakesTypingWhileFocusedAndEndsOnSubmit()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var box = AddImage("Input", canvas.Transform, Vector2.Zero, new(200, 40));
        var field = box.SceneObject.AddComponent<InputField>();
        var label = UiObjects.Create<Label>("Text", box.Transform);
        field.TextComponent = label;
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 4;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Canvas.ForceUpdateCanvases();

        // Typed before the field has focus, so it is dropped.
        Input.Type("12");
        Host.RunFrame();
        Assert.Equal(string.Empty, field.Text);

        Click(Center);
        // The letter and the minus sign after a digit are refused for an integer, which leaves
        // 3456, just at the limit of four.
        Input.Type("3a4-56");
        Host.RunFrame();
        Assert.Equal("3456", field.Text);

        // Two characters go from the end, leaving 34, and the 7 makes 347.
        Input.Backspace(2);
        Input.Type("7");
        Host.RunFrame();
        Assert.Equal("347", label.Text);

        // The caret stands after the last character (three digits of 7 pixels at size 14).
        var caret = label.Transform.Find("Caret")!.SceneObject.GetComponent<Image>()!;
        Assert.True(caret.Enabled);
        Assert.Equal(label.RectTransform.ScreenRect.X + 3 * 7f + 1f, caret.RectTransform.ScreenRect.X, 3);

        // Submitting takes the focus away, hides the caret and reports the final text once.
        Input.Submit();
        Host.RunFrame();
        Assert.False(field.IsFocused);
        Assert.False(caret.Enabled);
        Assert.Equal(["347"], ended);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEditAndPasswordsShowStars()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var box = AddImage("Input", canvas.Transform, Vector2.Zero, new(200, 40));
        var field = box.SceneObject.AddComponent<InputField>();
        var label = UiObjects.Create<Label>("Text", box.Transform);
        field.TextComponent = label;
        field.ContentType = InputContentType.Password;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Canvas.ForceUpdateCanvases();

        Click(Center);
        Input.Type("秘密pw");
        Host.RunFrame();
        // Far outside the box, which spans x 540 to 740 and y 340 to 380.
        Click(new Vector2(10, 10));

        Assert.Equal("秘密pw", field.Text);
        // The label shows one star per character, Chinese or Latin, while the field and its event
        // keep the real text.
        Assert.Equal("****", label.Text);
        Assert.Equal(["秘密pw"], ended);
    }

    [Fact]
    public void ADropdownOpensItsListOverEverythingAndAClickChooses()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var box = AddImage("Dropdown", canvas.Transform, new(0, 100), new(200, 30));
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = UiObjects.Create<Label>("Caption", box.Transform);
        dropdown.AddOptions(["Low", "Medium", "High"]);
        // This second canvas covers y 160 to 560, where the rows will open, so a row is the top
        // hit just when the list lies above it.
        var cover = UiObjects.CreateCanvas("Cover", 500);
        AddImage("Cover Image", cover.Transform, new(0, 0), new(400, 400)).Color = Rendering.Color.Clear;
        int chosen = -1;
        dropdown.OnValueChanged.AddListener(v => chosen = v);
        Canvas.ForceUpdateCanvases();

        dropdown.Show();
        // The rows were created by Show and need a layout before the raycast, as no frame has run.
        Canvas.ForceUpdateCanvases();
        Assert.True(dropdown.IsExpanded);

        // Rows hang below the box: 30 pixels each, starting at the box's bottom edge (y 445).
        var third = new Vector2(640, 445 - 75);
        Assert.Equal("Item 2: High", Ui.RaycastTop(third)?.Name);
        Click(third);

        Assert.Equal(2, dropdown.Value);
        Assert.Equal(2, chosen);
        Assert.Equal("High", dropdown.CaptionText.Text);
        Assert.False(dropdown.IsExpanded);
    }
}
