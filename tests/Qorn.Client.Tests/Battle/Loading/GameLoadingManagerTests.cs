/*
 * Checks how the loading manager opens, closes and clears its screens, and how the battle loading
 * page is laid out. The fixture supplies a manager made from the shipped template, and most tests
 * drive it through Open, Close, CloseAll or Clear and then read which screen objects are active
 * and whether the clear-screen camera is on. The duplicate-screen test builds its own manager
 * instead, keeping it inactive until its list is filled. The layout test reads screen rectangles
 * after an explicit layout pass.
 */
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;
using static Qorn.Battle.GameLoadingManager;

namespace Qorn.Client.Tests.Battle.Loading;

public sealed class GameLoadingManagerTests : LoadingScreenFixture
{
    /// <summary>
    /// These are the names of the objects under "Screens", and their order is the order in which
    /// the step test lists the visible screens.
    /// </summary>
    private static readonly string[] Kinds = ["Common", "EnterBattle", "LeaveBattle"];

    [Fact]
    public void The_shipped_manager_wakes_with_a_screen_per_kind_all_hidden_and_becomes_the_instance()
    {
        Assert.Same(Manager, GameLoadingManager.Instance);
        Assert.Equal([LoadType.Common, LoadType.EnterBattle, LoadType.LeaveBattle], Manager.dicLoadGroup.Keys.Order().ToArray());
        Assert.All(Kinds, k => Assert.False(Screen(k).ActiveSelf));
        Assert.False(Manager.clearScreenCamera!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row is a list of steps, the screens then visible, and the camera state. A plain Close
    /// hides the kind opened last, so after EnterBattle and LeaveBattle it leaves EnterBattle
    /// visible, yet the camera goes off. Naming a kind that is not open also turns the camera off
    /// and hides nothing, whereas None changes nothing for either Open or Close.
    /// </summary>
    [Theory]
    [InlineData("Open:EnterBattle Close", "", false)]
    [InlineData("Open:EnterBattle Open:LeaveBattle", "EnterBattle LeaveBattle", true)]
    [InlineData("Open:EnterBattle Open:LeaveBattle Close", "EnterBattle", false)]
    [InlineData("Open:LeaveBattle Close:EnterBattle", "LeaveBattle", false)]
    [InlineData("Open:Common", "Common", true)]
    [InlineData("Open:None", "", false)]
    [InlineData("Open:Common Open:EnterBattle CloseAll", "", false)]
    [InlineData("Open:Common Close:None", "Common", true)]
    public void Open_shows_one_kind_with_the_camera_and_close_hides_the_kind_opened_last(string steps, string shown, bool camera)
    {
        foreach (var step in steps.Split(' '))
        {
            // "Open:Common" splits at the colon into the verb and a LoadType name; a step without
            // a colon gets None, which its branch does not use.
            var (verb, kind) = step.Contains(':') ? (step[..step.IndexOf(':')], Enum.Parse<LoadType>(step[(step.IndexOf(':') + 1)..])) : (step, LoadType.None);
            switch (verb)
            {
                case "Open":
                    Manager.Open(kind);
                    break;
                // The guarded case has to come before the plain one, which matches Close with or
                // without a kind.
                case "Close" when step.Contains(':'):
                    Manager.Close(kind);
                    break;
                case "Close":
                    Manager.Close();
                    break;
                default:
                    Manager.CloseAll();
                    break;
            }
        }

        Assert.Equal(shown, string.Join(' ', Kinds.Where(k => Screen(k).ActiveSelf)));
        Assert.Equal(camera, Manager.clearScreenCamera!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_screens_of_one_kind_are_a_layout_error_that_leaves_the_later_screens_out()
    {
        var holder = new SceneObject("Manager");
        // The holder stays inactive so that the manager does not wake when it is added; it has to
        // find the complete screen list when it does.
        holder.SetActive(false);
        var screens = new[] { "A", "B", "C" }.Select(n =>
        {
            var screen = new SceneObject(n);
            screen.Transform.SetParent(holder.Transform, false);
            return screen;
        }).ToArray();
        var manager = holder.AddComponent<GameLoadingManagerPublic>();
        manager.loadingObjectList =
        [
            new Data { loadType = LoadType.Common, gameObject = screens[0] },
            new Data { loadType = LoadType.Common, gameObject = screens[1] },
            new Data { loadType = LoadType.LeaveBattle, gameObject = screens[2] },
        ];

        holder.SetActive(true);

        // Registration stops at the second Common screen, so LeaveBattle is missing although its
        // own entry is valid. The first Common screen keeps its place.
        Assert.Equal([LoadType.Common], manager.dicLoadGroup.Keys.ToArray());
        Assert.Same(screens[0], manager.dicLoadGroup[LoadType.Common]);
        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message.Contains("two screens for Common", StringComparison.Ordinal));
        // Screens that were never registered are hidden as well, so a layout error does not leave
        // one covering the view.
        Assert.All(screens, s => Assert.False(s.ActiveSelf));
        Assert.Same(manager, GameLoadingManager.Instance);
    }

    [Fact]
    public void Clear_destroys_the_screens_and_forgets_them()
    {
        // The screen is fetched before Clear so that its destroyed flag can still be read
        // afterwards.
        var enter = Screen("EnterBattle");

        Manager.Clear();
        Host.RunFrame();

        Assert.True(enter.IsDestroyed);
        Assert.Empty(Manager.dicLoadGroup);
        // Opening a forgotten kind must do nothing, not even switch the camera on.
        Manager.Open(LoadType.EnterBattle);
        Assert.False(Manager.clearScreenCamera!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_battle_loading_page_lays_out_on_screen_at_both_sizes(int width, int height)
    {
        UiSystem.Current.ScreenSize = new(width, height);
        Manager.Open(LoadType.EnterBattle);
        // The rectangles below depend on the new screen size and the opened page, so the layout
        // has to be updated after both.
        UiSystem.Current.UpdateLayout();
        // Sizes scale with the height against 720: at 1080 the scale is 1.5, and the map name's 90
        // units become 135 pixels.
        var scale = height / 720f;

        var backdrop = Part<RectTransform>("EnterBattle/Backdrop").ScreenRect;
        Assert.Equal((0f, 0f, width, height), (backdrop.X, backdrop.Y, backdrop.Width, backdrop.Height));
        foreach (var part in new[] { "ImageLeft", "ImageRight", "Title", "MapName", "ModeName", "Purpose", "Stripes", "Tip", "Spinner" })
        {
            var rect = Part<RectTransform>("EnterBattle/" + part).ScreenRect;
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width && rect.YMax <= height, $"{part} at {rect} leaves the {width}x{height} screen");
        }

        var left = Part<RectTransform>("EnterBattle/ImageLeft").ScreenRect;
        var right = Part<RectTransform>("EnterBattle/ImageRight").ScreenRect;
        var map = Part<RectTransform>("EnterBattle/MapName").ScreenRect;
        Assert.True(left.XMax < width / 2f && right.X > width / 2f, "a side picture reaches the middle");
        Assert.Equal(left.Height, right.Height, 1);
        Assert.Equal(width / 2f, map.Center.X, 1);
        Assert.Equal(90f * scale, map.Height, 1);
        foreach (var text in new[] { "Title", "MapName", "ModeName", "Purpose", "Tip" })
        {
            var rect = Part<RectTransform>("EnterBattle/" + text).ScreenRect;
            Assert.False(Overlap(rect, left) || Overlap(rect, right), $"{text} at {rect} lies over a side picture");
        }

        // Y grows upwards, so the tip's upper edge has to stay below a quarter of the height, 180
        // pixels on a 720-pixel screen.
        Assert.True(Part<RectTransform>("EnterBattle/Tip").ScreenRect.YMax < height / 4f, "the tip is not at the bottom");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X 100 and one starting at 100 give false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
