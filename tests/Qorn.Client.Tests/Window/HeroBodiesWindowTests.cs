namespace Qorn.Client.Tests.Window;

/// <summary>
/// The hero bodies in a real window: friends on the left half, foes on the right (tests/Qorn.Window.Heroes keeps
/// that line-up; keep them in step). The team bands and visors are the only parts that take the side's colour.
/// </summary>
public class HeroBodiesWindowTests
{
    private static (int Blue, int Red) TeamPixels(PngImage image, int left, int width)
    {
        var (blue, red) = (0, 0);
        for (var y = 240; y < 380; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (b > 170 && b > r + 90 && b > g + 50)
                {
                    blue++;
                }
                else if (r > 150 && g < 90 && b < 90)
                {
                    red++;
                }
            }
        }

        return (blue, red);
    }

    [WindowFact]
    public void Friends_show_blue_team_parts_and_foes_red_ones_on_bodies_that_stand_out_from_the_yard()
    {
        var work = Directory.CreateTempSubdirectory("qorn-heroes-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "heroes.png");
            var (exitCode, output) = DesktopProcess.RunHeroes(work.FullName, "--frames", "60", "--screenshot", shot);
            Assert.True(exitCode == 0, $"hero line-up exited with {exitCode}:\n{output}");

            var image = PngImage.Load(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(image.BrightnessDeviation() > 20, "frame looks flat");
            var (sr, sg, sb, _) = image[640, 40];
            Assert.True(sb > sr && sb > 200, $"sky pixel is ({sr}, {sg}, {sb})");

            var friends = TeamPixels(image, 80, 560);
            var foes = TeamPixels(image, 640, 560);
            Assert.True(friends.Blue > 300 && friends.Red < 20, $"friends' half: {friends.Blue} blue, {friends.Red} red pixels");
            Assert.True(foes.Red > 300 && foes.Blue < 20, $"foes' half: {foes.Blue} blue, {foes.Red} red pixels");

            // Something stands between the feet line and the heads in every sixth of the picture: six bodies.
            for (var column = 0; column < 6; column++)
            {
                var x = 140 + (column * 196);
                var bodyPixels = 0;
                for (var y = 280; y < 460; y++)
                {
                    var (r, g, b, _) = image[x + 20, y];
                    var grass = g > r + 25 && g > b + 40;
                    if (!grass)
                    {
                        bodyPixels++;
                    }
                }

                Assert.True(bodyPixels > 60, $"no body in column {column}: {bodyPixels} pixels");
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
    /// <summary>Pixels in the box that are neither grass nor sky: something drawn there.</summary>
    private static int DrawnPixels(PngImage image, int left, int top, int right, int bottom)
    {
        var drawn = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, g, b, _) = image[x, y];
                var grass = g > r + 25 && g > b + 40;
                var sky = b > 200 && b > r + 40;
                if (!grass && !sky)
                {
                    drawn++;
                }
            }
        }

        return drawn;
    }

    [WindowFact]
    public void Shown_heroes_draw_their_skinned_legs_in_mid_stride()
    {
        var work = Directory.CreateTempSubdirectory("qorn-skinned-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "skinned.png");
            var (exitCode, output) = DesktopProcess.RunHeroes(work.FullName, "--skinned", "1", "--frames", "110", "--screenshot", shot);
            Assert.True(exitCode == 0, $"skinned line-up exited with {exitCode}:\n{output}");

            var image = PngImage.Load(shot);
            Assert.True(image.BrightnessDeviation() > 20, "frame looks flat");

            // The legs of the two skinned runners (rocket trooper, then medic) and of the skinned stander.
            // Below the hips only the skinned limbs are there to draw.
            var trooper = DrawnPixels(image, 410, 420, 660, 535);
            var medic = DrawnPixels(image, 600, 385, 730, 470);
            var stander = DrawnPixels(image, 745, 335, 800, 440);
            Assert.True(trooper > 6000, $"{trooper} pixels of the trooper's legs");
            Assert.True(medic > 1500, $"{medic} pixels of the medic's legs");
            Assert.True(stander > 3000, $"{stander} pixels of the standing gunner's legs");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
