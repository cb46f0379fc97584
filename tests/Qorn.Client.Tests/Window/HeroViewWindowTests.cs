using System.Globalization;
using System.Numerics;

namespace Qorn.Client.Tests.Window;

/// <summary>
/// A local hero on the race point map in a real window, driven through the desktop input by the scripted walk
/// of tests/Qorn.Window.Maps (W from frame 20, a turn to the right from 50 to 60, Space at 70, W let go at 95):
/// the body walks, turns, jumps and lands on the map's own floor, and the view is the hero's.
/// </summary>
public class HeroViewWindowTests
{
    [WindowFact]
    public void A_hero_walks_turns_and_jumps_through_the_map_on_the_keys_and_the_mouse()
    {
        var work = Directory.CreateTempSubdirectory("qorn-hero-view-");
        try
        {
            var shot = Path.Combine(work.FullName, "hero-view.png");
            var (exitCode, output) = DesktopProcess.RunMaps(work.FullName, "--map", "101", "--team", "1", "--hero", "2", "--walk", "1", "--after-ready", "160", "--frames", DesktopProcess.ReadyBound, "--screenshot", shot);
            Assert.True(exitCode == 0, $"map view exited with {exitCode}:\n{output}");

            var poses = Poses(output);
            Assert.True(poses.ContainsKey(0) && poses.ContainsKey(150), "no hero poses printed:\n" + output);
            var (start, startYaw, _) = poses[0];
            var (stood, _, _) = poses[15];
            var (end, endYaw, landed) = poses[150];

            Assert.True(Vector3.Distance(start, stood) < 0.1f, $"moved before any key: {start} -> {stood}");
            var walked = new Vector2(end.X - start.X, end.Z - start.Z).Length();
            Assert.True(walked > 4f, $"walked only {walked:F2} m");
            Assert.InRange(endYaw - startYaw, 10f, 60f);

            var ground = poses[65].Position.Y;
            var peak = poses.Where(p => p.Key is > 70 and < 110).Max(p => p.Value.Position.Y);
            Assert.True(peak - ground > 0.6f, $"the jump rose {peak - ground:F2} m");
            Assert.True(landed && MathF.Abs(end.Y - ground) < 0.05f, $"did not land: {end.Y:F3} against {ground:F3}, grounded {landed}");
            Assert.True(Vector3.Distance(poses[140].Position, end) < 0.01f, "still moving after W was let go");

            var image = PngImage.Load(shot);
            var deviation = image.BrightnessDeviation();
            Assert.True(deviation > 20, $"frame looks flat: brightness deviation {deviation:F1}");
            // Level eyes: sky over the top third of the picture, the map's sandy floor under the bottom third.
            Assert.True(Share(image, 0, image.Height / 3, (r, g, b) => b > 200 && b > r + 40) > 0.25, "little sky in the top third");
            Assert.True(Share(image, image.Height * 2 / 3, image.Height, (r, g, b) => r > 150 && r > b + 20) > 0.5, "little floor in the bottom third");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static double Share(PngImage image, int fromY, int toY, Func<byte, byte, byte, bool> match)
    {
        var hits = 0;
        var all = 0;
        for (var y = fromY; y < toY; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var (r, g, b, _) = image[x, y];
                hits += match(r, g, b) ? 1 : 0;
                all++;
            }
        }

        return (double)hits / all;
    }

    /// <summary>"hero frame F at X Y Z yaw A grounded G" lines by frame.</summary>
    private static Dictionary<int, (Vector3 Position, float Yaw, bool Grounded)> Poses(string output)
    {
        var poses = new Dictionary<int, (Vector3, float, bool)>();
        foreach (var line in output.Split('\n'))
        {
            var f = line.Trim().Split(' ');
            if (f is ["hero", "frame", var frame, "at", var x, var y, var z, "yaw", var yaw, "grounded", var grounded])
            {
                poses[int.Parse(frame, CultureInfo.InvariantCulture)] = (
                    new Vector3(float.Parse(x, CultureInfo.InvariantCulture), float.Parse(y, CultureInfo.InvariantCulture), float.Parse(z, CultureInfo.InvariantCulture)),
                    float.Parse(yaw, CultureInfo.InvariantCulture),
                    grounded == "True");
            }
        }

        return poses;
    }
}
