namespace Qorn.Client.Tests.Window;

/// <summary>
/// Runs the built desktop program in a real window and checks its screenshot. The probe points follow
/// the demo scene's camera and layout (tests/Qorn.Window.Demo/DemoScene.cs): keep them in step.
/// </summary>
public class DemoWindowTests
{
    [WindowFact]
    public void DemoSceneShowsALitSceneAndItsTitle()
    {
        var work = Directory.CreateTempSubdirectory("qorn-window-");
        try
        {
            // The screenshot goes to a folder that does not exist yet and is not the working directory.
            var shot = Path.Combine(work.FullName, "shots", "demo.png");
            var cwd = Directory.CreateDirectory(Path.Combine(work.FullName, "cwd")).FullName;
            var (exitCode, output) = DesktopProcess.RunDemo(cwd, "--frames", "120", "--screenshot", shot);
            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
            Assert.Empty(Directory.GetFiles(cwd, "*.png", SearchOption.AllDirectories));

            var image = PngImage.Load(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));

            // Not blank: brightness varies across the frame.
            var deviation = image.BrightnessDeviation();
            Assert.True(deviation > 20, $"frame looks flat: brightness deviation {deviation:F1}");

            // The sky is the camera's clear colour.
            var (r, g, b, _) = image[1200, 40];
            Assert.True(b > r && b > 200 && g > 150, $"sky pixel is ({r}, {g}, {b})");

            // The left cover block faces the light with its front and turns its right side away.
            var litFront = image.MeanBrightness(215, 420, 20, 20);
            var shadedSide = image.MeanBrightness(365, 420, 20, 20);
            Assert.True(litFront > shadedSide + 40, $"lit face {litFront:F0} vs shaded face {shadedSide:F0}");

            // The title is drawn in white over the sky in the top-left corner.
            var titleWhite = 0;
            for (var y = 20; y < 95; y++)
            {
                for (var x = 30; x < 210; x++)
                {
                    var (tr, tg, tb, _) = image[x, y];
                    if (tr > 240 && tg > 240 && tb > 240)
                    {
                        titleWhite++;
                    }
                }
            }

            Assert.True(titleWhite > 500, $"title area has only {titleWhite} white pixels");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The sun casts shadows through the window back end's shadow map: the ground just right of the left cover
    /// block, where the block stands between it and the sun, is darker than the open ground of the same colour.
    /// </summary>
    [WindowFact]
    public void TheSunCastsTheCoverBlocksShadowOnTheGround()
    {
        var work = Directory.CreateTempSubdirectory("qorn-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "demo.png");
            var (exitCode, output) = DesktopProcess.RunDemo(work.FullName, "--frames", "60", "--screenshot", shot);
            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);

            var shadowed = image.MeanBrightness(425, 478, 30, 12);
            var open = image.MeanBrightness(80, 470, 40, 20);
            Assert.True(shadowed < open - 40, $"ground in the block's shadow {shadowed:F0} vs open ground {open:F0}");

            // Still the ground's green, only darker: the shadow takes light away and adds no colour.
            var (r, g, b, _) = image[440, 484];
            Assert.True(g > r && g > b, $"shadowed ground pixel is ({r}, {g}, {b})");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
