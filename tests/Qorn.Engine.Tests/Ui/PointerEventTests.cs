/*
 * Drives the UI event system with simulated mouse and touch input and checks which handlers run,
 * how often and in what order. The fixture's MoveTo, Press, Release, Click and Drag play the
 * pointer, while some tests set Input directly and run a frame themselves. Target provides a
 * graphic with a PointerJournal beside it, whose entries are the evidence in the ordering tests;
 * the button tests count clicks or read the tint instead. Scenes need a canvas update before the
 * first input so that raycasts find the graphics.
 */
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

public class PointerEventTests : UiFixture
{
    private static readonly Vector2 Center = new(640, 360);
    private static readonly Vector2 Outside = new(20, 20);

    /// <summary>
    /// The image gives the object its hit area and the journal on the same object receives the
    /// events. The 100x100 area spans x 590 to 690 and y 310 to 410.
    /// </summary>
    private (Canvas Canvas, Image Target, PointerJournal Journal) Target()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var image = AddImage("Target", canvas.Transform, Vector2.Zero, new(100, 100));
        var journal = image.SceneObject.AddComponent<PointerJournal>();
        Canvas.ForceUpdateCanvases();
        return (canvas, image, journal);
    }

    [Fact]
    public void EnterDownUpClickExitComeInOrder()
    {
        var (_, _, journal) = Target();

        MoveTo(Outside);
        MoveTo(Center);
        Press(Center);
        Release();
        MoveTo(Outside);

        // Comparing the whole list pins the order, with Up before Click, and also rules out
        // repeated events.
        Assert.Equal(["Target:Enter", "Target:Down", "Target:Up", "Target:Click", "Target:Exit"], journal.Entries);
    }

    [Fact]
    public void ReleasingElsewhereDoesNotClick()
    {
        var (_, _, journal) = Target();

        Press(Center);
        // Five pixels off the middle is still on the target; the next move leaves it with the
        // button held.
        MoveTo(Center + new Vector2(5, 0));
        Input.MoveMouse(Outside);
        Release();

        Assert.DoesNotContain("Target:Click", journal.Entries);
        // Up goes to the object that took the press, wherever the pointer is by then. Click also
        // needs the release to happen over that object.
        Assert.Contains("Target:Up", journal.Entries);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandlerAbove()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var panel = AddImage("Panel", canvas.Transform, Vector2.Zero, new(300, 300));
        var button = panel.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The icon has no handler of its own, so it wins the raycast and the click climbs to the
        // button on its parent.
        var icon = AddImage("Icon", panel.Transform, Vector2.Zero, new(50, 50));
        Canvas.ForceUpdateCanvases();

        Click(Center);

        // Confirms that the icon really covered the button; otherwise the click count would prove
        // nothing about bubbling.
        Assert.Equal("Icon", Ui.RaycastTop(Center)?.Name);
        Assert.Equal(1, clicks);
        Assert.True(icon.IsActiveAndEnabled);
    }

    // Interactable flag of the button, of a canvas group above it, and whether the click goes through.
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void AButtonClicksOnlyWhileInteractable(bool buttonInteractable, bool groupInteractable, int expectedClicks)
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        // The group sits on the canvas, an ancestor of the button, so its flag has to reach down
        // the hierarchy. One false flag, on either object, is enough to stop the click.
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var image = AddImage("Button", canvas.Transform, Vector2.Zero, new(100, 40));
        var button = image.SceneObject.AddComponent<Button>();
        button.Interactable = buttonInteractable;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Canvas.ForceUpdateCanvases();

        Click(Center);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void AButtonTintsItsGraphicByState()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var image = AddImage("Button", canvas.Transform, Vector2.Zero, new(100, 40));
        var button = image.SceneObject.AddComponent<Button>();
        var colors = button.Colors;
        Canvas.ForceUpdateCanvases();

        MoveTo(Center);
        Assert.Equal(colors.Highlighted, image.TintColor);
        Press(Center);
        Assert.Equal(colors.Pressed, image.TintColor);
        Release();
        MoveTo(Outside);
        Assert.Equal(colors.Normal, image.TintColor);
        button.Interactable = false;
        // The pointer does not move here, so the disabled tint has to come from the flag alone
        // once a frame has run.
        Host.RunFrame();
        Assert.Equal(colors.Disabled, image.TintColor);
    }

    [Fact]
    public void ADragPastTheThresholdBeginsDragsAndCancelsTheClick()
    {
        var (_, _, journal) = Target();

        // The drag ends 30 pixels from the middle, still inside the target, so the missing Click
        // comes from the drag and not from leaving the object.
        Drag(Center, Center + new Vector2(30, 0), steps: 3);

        // Up is delivered before EndDrag. Exit is filtered out, so this check says nothing about
        // hovering.
        Assert.Equal(["Target:Enter", "Target:Down", "Target:BeginDrag", "Target:Drag", "Target:Drag", "Target:Drag", "Target:Up", "Target:EndDrag"],
            journal.Entries.Where(e => e != "Target:Exit").ToArray());
    }

    [Fact]
    public void AShortWobbleStillClicks()
    {
        var (_, _, journal) = Target();

        // The offset (4, 3) is 5 pixels long, which must stay below the drag threshold, while the
        // 30 pixels of the previous test must pass it.
        Drag(Center, Center + new Vector2(4, 3), steps: 2);

        Assert.Contains("Target:Click", journal.Entries);
        Assert.DoesNotContain("Target:BeginDrag", journal.Entries);
    }

    [Fact]
    public void ScrollGoesToTheHoveredHandler()
    {
        var (_, _, journal) = Target();
        Input.MoveMouse(Center);
        Input.Scroll(new Vector2(0, 2));
        Host.RunFrame();

        Assert.Contains("Target:Scroll(2)", journal.Entries);
    }

    [Fact]
    public void ATouchHoversOnlyWhileDownAndEndsWithUpAndClick()
    {
        var (_, _, journal) = Target();
        // Without this the mouse would be a second pointer and could add entries of its own.
        Input.HasMouse = false;

        Input.Touch(0, Center);
        Host.RunFrame();
        Input.EndTouch(0);
        Host.RunFrame();

        // No Click is expected: once EndTouch has removed the touch, the target gets Up and Exit
        // only. A click takes a final sample that reports the lifted touch over the target, as in
        // the next test.
        Assert.Equal(["Target:Enter", "Target:Down", "Target:Up", "Target:Exit"], journal.Entries);
    }

    [Fact]
    public void TouchEndsOverTheTargetClick()
    {
        var (_, _, journal) = Target();
        Input.HasMouse = false;

        // The id has to match the one given to LiftedTouch, so that the release is taken as the
        // end of this same touch.
        Input.Touch(3, Center);
        Host.RunFrame();
        Input.Touch(3, Center);
        Host.RunFrame();
        // Lifted: the last frame's position still counts for the release.
        Ui.Pointers = new LiftedTouch(3, Center);
        Host.RunFrame();

        Assert.Contains("Target:Click", journal.Entries);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var image = AddImage("Button", canvas.Transform, Vector2.Zero, new(100, 40));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        // The throwing listener is added first, so the count reaches 1 only if the exception does
        // not stop the listeners after it.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => clicks++);
        Canvas.ForceUpdateCanvases();

        Click(Center);

        Assert.Equal(1, clicks);
        // The exception is not lost: its message must appear in the log.
        Assert.Contains(Logged, l => l.Condition.Contains("broken listener"));
    }

    [Fact]
    public void APressSelectsTheSelectableUnderItAndPressingElsewhereDeselects()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var log = new List<string>();
        foreach (var (name, x) in new[] { ("A", -100f), ("B", 100f) })
        {
            var image = AddImage(name, canvas.Transform, new(x, 0), new(50, 50));
            // Both journals write to one list, which makes the order of events between A and B
            // visible.
            image.SceneObject.AddComponent<SelectionJournal>().Entries = log;
        }

        Canvas.ForceUpdateCanvases();

        Click(Center - new Vector2(100, 0));
        // This extra frame is why A gets three updates and B two; a click followed directly by the
        // next one accounts for two.
        Host.RunFrame();
        Click(Center + new Vector2(100, 0));
        Click(Outside);

        // The old selection hears Deselect before the new one hears Select. The last press hits
        // nothing, so B is deselected and no Select follows.
        Assert.Equal(["A:Select", "A:Update", "A:Update", "A:Update", "A:Deselect", "B:Select", "B:Update", "B:Update", "B:Deselect"], log);
        Assert.Null(Ui.Events.CurrentSelected);
    }

    private sealed class SelectionJournal : Selectable, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
    {
        public List<string> Entries { get; set; } = new();

        public void OnSelect(UiEventData eventData) => Entries.Add($"{Name}:Select");

        public void OnDeselect(UiEventData eventData) => Entries.Add($"{Name}:Deselect");

        public void OnUpdateSelected(UiEventData eventData) => Entries.Add($"{Name}:Update");
    }

    /// <summary>
    /// Reports the same touch on each read, always lifted at the given position, so a frame sees a
    /// release with a place instead of a touch that has vanished.
    /// </summary>
    private sealed class LiftedTouch(int id, Vector2 position) : IPointerSource
    {
        public void ReadPointers(List<PointerSample> into) => into.Add(new PointerSample(id, position, false));
    }
}
