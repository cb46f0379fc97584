namespace Qorn.Client.Tests.Window;

/// <summary>
/// Plays a shot through the effect player in the demo's window and checks its screenshot. The probe boxes follow
/// the demo's "shot" view (tests/Qorn.Window.Demo/DemoEffectPlayer.cs): keep them in step.
/// </summary>
public class EffectPlayerWindowTests
{
    [WindowFact]
    public void A_shot_shows_its_muzzle_flash_at_the_barrel_and_its_impact_on_the_enemy()
    {
        var work = Directory.CreateTempSubdirectory("qorn-fx-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "shot.png");
            var (exitCode, output) = DesktopProcess.RunDemo(work.FullName, "--fxplay", "shot", "--frames", "120", "--screenshot", shot);
            Assert.True(exitCode == 0, $"demo exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);

            // Additive flashes burn to near white; nothing else in these boxes is that bright.
            var muzzle = NearWhite(image, 900, 340, 140, 110);
            var impact = NearWhite(image, 520, 300, 80, 70);
            // The flash is sized for a gun's mouth: seen, but never a blob over a large part of the picture.
            Assert.True(muzzle > 25, $"muzzle box has {muzzle} near-white pixels");
            Assert.True(muzzle < 140 * 110 / 4, $"muzzle box has {muzzle} near-white pixels");
            Assert.True(impact > 60, $"impact box has {impact} near-white pixels");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_bullet_mark_cut_from_the_ground_darkens_the_ground_under_the_view()
    {
        var work = Directory.CreateTempSubdirectory("qorn-fx-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "marks.png");
            var (exitCode, output) = DesktopProcess.RunDemo(work.FullName, "--fxplay", "marks", "--frames", "150", "--screenshot", shot);
            Assert.True(exitCode == 0, $"demo exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);

            // The mark lies in the middle of the picture; the green yard shows well to its right.
            Assert.True(Dark(image, 600, 330, 80, 60) > 80 * 60 * 9 / 10, "the middle of the picture is not the dark mark");
            Assert.True(Dark(image, 950, 500, 80, 60) == 0, "the yard beside the mark is dark too");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static int Dark(PngImage image, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (r < 70 && g < 70 && b < 70)
                {
                    count++;
                }
            }
        }

        return count;
    }

    [WindowFact]
    public void An_unknown_view_is_refused()
    {
        var work = Directory.CreateTempSubdirectory("qorn-fx-window-");
        try
        {
            var (exitCode, output) = DesktopProcess.RunDemo(work.FullName, "--fxplay", "sideways", "--frames", "2");
            Assert.Equal(2, exitCode);
            Assert.Contains("sideways", output);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static int NearWhite(PngImage image, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (r > 240 && g > 240 && b > 200)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
