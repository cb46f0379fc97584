namespace Qorn.Client.Tests.Window;

/// <summary>
/// The battle HUD as a desktop player sees it, in a real window at 16:9 and at 21:9: no touch sticks or jump
/// button, the three skills in a row right of the middle with their keys on small plates, and an achievement's
/// banner over the crosshair. The canvas keeps a height of 720 units, so places scale with the window's height.
/// </summary>
public class DesktopHudWindowTests
{
    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 170 && p.B < 160 && p.R > p.B + 60;

    private static bool HintPlate((byte R, byte G, byte B, byte A) p) => p.R < 40 && p.G < 40 && p.B < 50;

    [WindowFact]
    public void Skills_show_with_their_keys_and_an_achievement_pops_up_over_the_crosshair_at_both_shapes()
    {
        var work = Directory.CreateTempSubdirectory("qorn-desktop-hud-");
        try
        {
            foreach (var (width, height) in new[] { (1280, 720), (2560, 1080) })
            {
                var shot = Path.Combine(work.FullName, $"fight-{width}.png");
                var (code, output) = DesktopProcess.RunHud(work.FullName, "--scene", "fight", "--size", $"{width}x{height}", "--after-ready", "80", "--frames", DesktopProcess.ReadyBound, "--screenshot", shot);
                Assert.True(code == 0, $"the fight at {width}x{height} exited with {code}:\n{output}");
                Assert.Contains("Controls jump=off sticks=off skills=Q,E,F ultimate=True", output, StringComparison.Ordinal);

                var image = PngImage.Load(shot);
                Assert.Equal((width, height), (image.Width, image.Height));
                float scale = height / 720f;
                int cx = width / 2;

                // The key plates sit at the upper left corners of the three icons, 60 units wide, 56 units up.
                foreach (var fromRight in new[] { 470f, 395f, 320f })
                {
                    int x = (int)(width - (fromRight + 34f) * scale);
                    int y = (int)(height - (56f + 34f) * scale);
                    Assert.True(HintPlate(image[x, y]), $"the key plate at {x},{y} of {width}x{height} is {image[x, y]}");
                }

                // The banner's gold letters, 150 units above the middle.
                int top = (int)(height / 2f - 170f * scale);
                int left = (int)(cx - 150f * scale);
                int gold = 0;
                for (int y = top; y < top + (int)(40f * scale); y++)
                {
                    for (int x = left; x < left + (int)(300f * scale); x++)
                    {
                        gold += Gold(image[x, y]) ? 1 : 0;
                    }
                }

                Assert.True(gold > 60, $"{gold} gold pixels in the banner at {width}x{height}");
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}

/// <summary>
/// The end screen's winning team at 16:9 and 21:9: the battle's controls went down with the HUD, so no
/// crosshair stands over the middle hero and the stage's NEXT button is the only control on screen.
/// </summary>
public class EndScreenWindowTests
{
    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G > 220 && p.B > 220;

    private static bool NextBlue((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.G > 120 && p.R < 120;

    [WindowFact]
    public void The_winning_team_stands_without_the_battle_controls_over_it()
    {
        var work = Directory.CreateTempSubdirectory("qorn-end-window-");
        try
        {
            foreach (var (width, height) in new[] { (1280, 720), (2560, 1080) })
            {
                var shot = Path.Combine(work.FullName, $"end-{width}.png");
                var (code, output) = DesktopProcess.RunMaps(work.FullName, "--map", "101", "--hero", "2", "--battlehud", "end-team", "--size", $"{width}x{height}", "--after-ready", "90", "--frames", DesktopProcess.ReadyBound, "--screenshot", shot);
                Assert.True(code == 0, $"the end screen at {width}x{height} exited with {code}:\n{output}");
                var image = PngImage.Load(shot);
                float scale = height / 720f;
                int cx = width / 2, cy = height / 2;

                // The crosshair's left dash ran 14 to 28 units left of the middle; the middle hero shows there now.
                for (int dx = (int)(14 * scale); dx <= (int)(28 * scale); dx++)
                {
                    Assert.False(White(image[cx - dx, cy]), $"a crosshair pixel at {cx - dx},{cy} of {width}x{height}: {image[cx - dx, cy]}");
                }

                int nextY = (int)(cy + 247f * scale);
                Assert.True(NextBlue(image[cx - (int)(80 * scale), nextY]), $"the NEXT button at {width}x{height} is {image[cx - (int)(80 * scale), nextY]}");
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
