namespace Qorn.Client.Tests.Window;

/// <summary>
/// The render effects in a real window, on the demo yard (tests/Qorn.Window.Demo/DemoRenderEffects.cs): each view's
/// frame beside the same frame without the effect, after a fixed count of frames. The probe points follow the
/// yard's camera: keep them in step with DemoScene.cs.
/// </summary>
public class RenderEffectsWindowTests
{
    private static bool GlowRed((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G < 40 && p.B < 40;

    private static bool GlowBlue((byte R, byte G, byte B, byte A) p) => p.R < 30 && p.G > 140 && p.B > 220;

    private static int Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>The difference between the pixels a few steps either side of (x, y), across.</summary>
    private static int Edge(PngImage image, int x, int y) => Distance(image[x - 6, y], image[x + 6, y]);

    private static double Brightness(PngImage image, int left, int top, int right, int bottom)
    {
        double sum = 0;
        for (int y = top; y < bottom; y += 2)
        {
            for (int x = left; x < right; x += 2)
            {
                var p = image[x, y];
                sum += p.R + p.G + p.B;
            }
        }

        return sum / ((right - left) / 2 * ((bottom - top) / 2));
    }

    private static int Count(PngImage image, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                count += test(image[x, y]) ? 1 : 0;
            }
        }

        return count;
    }

    [WindowFact]
    public void Each_screen_effect_changes_the_frame_where_it_should_and_nowhere_else()
    {
        var work = Directory.CreateTempSubdirectory("qorn-render-window-");
        try
        {
            var shots = new Dictionary<string, PngImage>();
            foreach (var view in new[] { "none", "vignette", "highlight", "xray", "fog", "bloom", "depth", "blur", "path", "distance-fog" })
            {
                var shot = Path.Combine(work.FullName, view + ".png");
                var (code, output) = DesktopProcess.RunDemo(work.FullName, "--render", view, "--frames", "10", "--screenshot", shot);
                Assert.True(code == 0, $"the {view} view exited with {code}:\n{output}");
                shots[view] = PngImage.Load(shot);
                Assert.Equal((1280, 720), (shots[view].Width, shots[view].Height));
            }

            var plain = shots["none"];

            // The hurt vignette reddens the corners and leaves the middle of the sky alone.
            var corner = shots["vignette"][10, 700];
            Assert.True(plain[10, 700].G > plain[10, 700].R, $"the plain corner is {plain[10, 700]}");
            Assert.True(corner.R > 180 && corner.R > corner.G + 100, $"the hurt corner is {corner}");
            Assert.Equal(plain[640, 150], shots["vignette"][640, 150]);

            // The highlight rings the first enemy in red and the first friend in light blue.
            int redBefore = Count(plain, 725, 295, 800, 400, GlowRed);
            int redAfter = Count(shots["highlight"], 725, 295, 800, 400, GlowRed);
            int blueBefore = Count(plain, 445, 315, 525, 465, GlowBlue);
            int blueAfter = Count(shots["highlight"], 445, 315, 525, 465, GlowBlue);
            Assert.True(redBefore < 20 && redAfter > 100, $"red glow pixels {redBefore} before, {redAfter} with the highlight");
            Assert.True(blueAfter > blueBefore + 100, $"blue glow pixels {blueBefore} before, {blueAfter} with the highlight");
            Assert.Equal(plain[1200, 40], shots["highlight"][1200, 40]);

            // The x-ray shows the enemy through the wall put in front of it; the wall beside it stays grey.
            var wall = shots["xray"][720, 300];
            var through = shots["xray"][760, 350];
            Assert.True(Math.Abs(wall.R - wall.G) < 12 && Math.Abs(wall.G - wall.B) < 12, $"the wall is {wall}");
            Assert.True(through.R > through.G + 40 && through.R > through.B + 40, $"the enemy behind the wall shows as {through}");

            // The fog greys the far sky and leaves the near ground at the bottom much as it was.
            var sky = plain[1200, 150];
            var foggedSky = shots["fog"][1200, 150];
            Assert.True(sky.B > sky.R + 60, $"the plain sky is {sky}");
            Assert.True(Math.Abs(foggedSky.B - foggedSky.R) < 40, $"the fogged sky is {foggedSky}");
            Assert.True(Distance(plain[640, 715], shots["fog"][640, 715]) < Distance(sky, foggedSky), "the near ground fogs less than the sky");

            // The fog images are read bilinearly up to the frame's edges without blending in the opposite edge: the
            // top row of sky is fogged as the rows under it, not half like the near ground at the bottom.
            Assert.True(Distance(shots["fog"][1200, 0], shots["fog"][1200, 4]) < 12, $"the top row is {shots["fog"][1200, 0]}, below it {shots["fog"][1200, 4]}");

            // The bloom brightens the yellow cube and its surroundings and darkens nothing.
            Assert.True(Brightness(shots["bloom"], 800, 350, 900, 450) > Brightness(plain, 800, 350, 900, 450) + 10, "the cube glows");
            Assert.True(Brightness(shots["bloom"], 0, 150, 1280, 720) >= Brightness(plain, 0, 150, 1280, 720), "the bloom only adds light");

            // The depth copy: the sky is as far as it gets, the nearest hero nearer than the ground behind it.
            var depthSky = shots["depth"][640, 200];
            var depthHero = shots["depth"][620, 520];
            Assert.True(depthSky.R > 250 && depthSky.G > 250, $"the sky's depth is {depthSky}");
            Assert.True(depthHero.R + 2 < depthSky.R && depthHero.R < shots["depth"][1150, 292].R, $"the hero's depth is {depthHero}, the far ground's {shots["depth"][1150, 292]}");

            // The path's ribbon lies yellow on the grass between the left block and the hero.
            static bool Yellow((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 170 && p.B < 90;
            int yellowBefore = Count(plain, 405, 400, 560, 460, Yellow);
            int yellowAfter = Count(shots["path"], 405, 400, 560, 460, Yellow);
            Assert.True(yellowBefore < 10 && yellowAfter > 150, $"ribbon pixels {yellowBefore} before, {yellowAfter} with the path");

            // The scene's distance fog greys the far trees and leaves the near hero's legs as they were.
            var farTree = shots["distance-fog"][555, 285];
            Assert.True(Distance(farTree, (200, 200, 210, 255)) < Distance(plain[555, 285], (200, 200, 210, 255)) - 60, $"the far tree is {plain[555, 285]} plain, {farTree} in the fog");
            Assert.True(Distance(plain[620, 540], shots["distance-fog"][620, 540]) < 40, $"the near legs are {plain[620, 540]} plain, {shots["distance-fog"][620, 540]} in the fog");

            // The blur softens the sharp edge of the left block.
            Assert.True(Edge(shots["blur"], 148, 440) < Edge(plain, 148, 440) / 2, $"edge {Edge(plain, 148, 440)} plain, {Edge(shots["blur"], 148, 440)} blurred");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
