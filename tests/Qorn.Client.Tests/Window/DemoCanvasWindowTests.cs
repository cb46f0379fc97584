namespace Qorn.Client.Tests.Window;

/// <summary>
/// Runs the desktop program and checks that its demo canvas is drawn over the scene. The probe points follow
/// tests/Qorn.Window.Demo/DemoCanvas.cs (panel at the right edge, 420x440, button at its bottom): keep them in step.
/// </summary>
public class DemoCanvasWindowTests
{
    [WindowFact]
    public void TheDemoPanelButtonAndTextsAreDrawn()
    {
        var work = Directory.CreateTempSubdirectory("qorn-ui-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "ui.png");
            var (exitCode, output) = DesktopProcess.RunDemo(work.FullName, "--frames", "90", "--screenshot", shot);
            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);

            // The panel is dark blue-grey and nearly opaque, so the bright scene behind it barely shows.
            var (r, g, b, _) = image[1180, 320];
            Assert.True(b > r && r < 90 && b < 120, $"panel pixel is ({r}, {g}, {b})");

            // The start button is amber.
            var (br, bg, bb, _) = image[935, 530];
            Assert.True(br > 200 && bg > 140 && bb < 120, $"button pixel is ({br}, {bg}, {bb})");

            // Its rounded corner leaves the scene visible at the very corner pixel.
            var (cr, cg, cb, _) = image[920, 490];
            Assert.False(cr > 200 && cg > 140 && cb < 120, $"button corner is filled ({cr}, {cg}, {cb})");

            // Both body lines (English, then Chinese) put light pixels on the dark panel.
            Assert.True(image.LightPixels(850, 222, 200, 22) > 60, "no English text on the panel");
            Assert.True(image.LightPixels(850, 250, 200, 22) > 60, "no Chinese text on the panel");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
