namespace Qorn.Client.Tests.Window;

/// <summary>
/// The attack and defence map in a real window, from an attacker's spawn: the map's scene, its elements and
/// their models come from the shipped content. The probes follow the view of tests/Qorn.Window.Maps and the
/// stronghold model (its side-coloured lintel across the top of the gate): keep them in step.
/// </summary>
public class MapWindowTests
{
    [WindowFact]
    public void An_attacker_sees_the_battlefield_through_his_own_blue_gate_and_the_first_area_red()
    {
        var work = Directory.CreateTempSubdirectory("qorn-map-window-");
        try
        {
            var shot = Path.Combine(work.FullName, "map-103.png");
            var (exitCode, output) = DesktopProcess.RunMaps(work.FullName, "--map", "103", "--team", "1", "--after-ready", "120", "--frames", DesktopProcess.ReadyBound, "--screenshot", shot);
            Assert.True(exitCode == 0, $"map view exited with {exitCode}:\n{output}");

            var image = PngImage.Load(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var deviation = image.BrightnessDeviation();
            Assert.True(deviation > 20, $"frame looks flat: brightness deviation {deviation:F1}");

            var (sr, sg, sb, _) = image[640, 20];
            Assert.True(sb > sr && sb > 200 && sg > 150, $"sky pixel is ({sr}, {sg}, {sb})");

            var (lr, lg, lb, _) = image[640, 165];
            Assert.True(lb > lr + 40 && lb > lg, $"the own gate's lintel is ({lr}, {lg}, {lb}), not blue");

            var red = 0;
            for (var y = 230; y < 340; y++)
            {
                for (var x = 540; x < 740; x++)
                {
                    var (r, g, b, _) = image[x, y];
                    if (r > 120 && r > g + 60 && r > b + 60)
                    {
                        red++;
                    }
                }
            }

            Assert.True(red > 40, $"the defenders' first area shows {red} red pixels");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
