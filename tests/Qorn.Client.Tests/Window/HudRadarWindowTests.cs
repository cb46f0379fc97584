namespace Qorn.Client.Tests.Window;

/// <summary>
/// The radar, the summon icons and the shield's bars in a real window, as tests/Qorn.Window.Hud stages them
/// on map 101: two enemies, a team-mate and an enemy drone seen on screen, a tower ahead and one behind.
/// </summary>
public class HudRadarWindowTests
{
    private const int RadarX = 110, RadarY = 218, RadarRadius = 80;

    private static bool Reddish((byte R, byte G, byte B, byte A) p) => p.R > 180 && p.G < 110 && p.B < 110;

    private static bool Bluish((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.R < 120 && p.G > 110 && p.G < 200;

    private static bool Amber((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G > 170 && p.G < 225 && p.B < 110;

    [WindowFact]
    public void The_radar_marks_enemies_a_mate_and_a_unit_and_the_shields_bars_fill()
    {
        var work = Directory.CreateTempSubdirectory("qorn-hud-radar-");
        try
        {
            var shot = Path.Combine(work.FullName, "radar.png");
            var (code, output) = DesktopProcess.RunHud(work.FullName, "--scene", "radar", "--after-ready", "90", "--frames", DesktopProcess.ReadyBound, "--screenshot", shot);
            Assert.True(code == 0, $"the radar scene exited with {code}:\n{output}");
            var image = PngImage.Load(shot);

            int red = 0, blue = 0;
            for (var y = RadarY - RadarRadius; y <= RadarY + RadarRadius; y++)
            {
                for (var x = RadarX - RadarRadius; x <= RadarX + RadarRadius; x++)
                {
                    red += Reddish(image[x, y]) ? 1 : 0;
                    blue += Bluish(image[x, y]) ? 1 : 0;
                }
            }

            // Three enemy marks (two heroes and the drone) of 11 by 11 at least, partly overlapping, and one mate's.
            Assert.True(red > 150, $"the radar holds {red} red pixels");
            Assert.True(blue > 60, $"the radar holds {blue} blue pixels");
            // 210 of 500: the always-shown bar under the crosshair is filled at its left, empty at its right.
            Assert.True(Amber(image[560, 480]), $"the bar's fill is {image[560, 480]}");
            Assert.False(Amber(image[720, 480]), $"the bar's empty end is {image[720, 480]}");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
