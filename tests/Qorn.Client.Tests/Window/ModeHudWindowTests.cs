namespace Qorn.Client.Tests.Window;

/// <summary>
/// The mode band over each objective map in a real window, as tests/Qorn.Window.Maps lays it with "--hud 1":
/// one moment of each mode's progress. The probes follow the band's templates in ui/battle_prefabs and the
/// moments the view sends: keep them in step. Only what stays on screen is probed, not the lines that go away
/// after a while.
/// </summary>
public class ModeHudWindowTests
{
    private static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 100 && p.G < 100 && p.B < 110;

    private static bool Blue((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.B > p.R + 100;

    private static bool Red((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.R > p.G + 100 && p.R > p.B + 100;

    private static bool Green((byte R, byte G, byte B, byte A) p) => p.G > p.R + 40 && p.G > p.B + 20;

    private static readonly (string Map, int X, int Y, string Colour)[] Probes =
    [
        // The race point: the local side's hold bar and the other side's.
        ("101", 510, 64, "blue"),
        ("101", 740, 64, "red"),
        // The kart: the unlocked sign and the attackers' road filled to the kart.
        ("102", 360, 38, "green"),
        ("102", 450, 87, "blue"),
        // Attack and defence: both points in the attackers' colour.
        ("103", 452, 50, "red"),
        ("103", 800, 50, "red"),
    ];

    [WindowFact]
    public void Each_objective_map_shows_its_mode_band_on_top_of_the_view()
    {
        var work = Directory.CreateTempSubdirectory("qorn-mode-hud-window-");
        try
        {
            foreach (var map in new[] { "101", "102", "103" })
            {
                var shot = Path.Combine(work.FullName, "mode-" + map + ".png");
                var (exitCode, output) = DesktopProcess.RunMaps(work.FullName, "--map", map, "--team", "1", "--hud", "1", "--after-ready", "120", "--frames", DesktopProcess.ReadyBound, "--screenshot", shot);
                Assert.True(exitCode == 0, $"map view of {map} exited with {exitCode}:\n{output}");

                var image = PngImage.Load(shot);
                Assert.Equal((1280, 720), (image.Width, image.Height));
                // The band's panel across the top middle, over the sky.
                Assert.True(Dark(image[340, 30]), $"map {map}: the band's panel is {image[340, 30]}");
                foreach (var (_, x, y, colour) in Probes.Where(p => p.Map == map))
                {
                    var pixel = image[x, y];
                    var fits = colour switch { "blue" => Blue(pixel), "red" => Red(pixel), "green" => Green(pixel), _ => Dark(pixel) };
                    Assert.True(fits, $"map {map}: ({x}, {y}) should be {colour} but is {pixel}");
                }
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
