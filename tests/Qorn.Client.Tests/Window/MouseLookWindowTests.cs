using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Qorn.Client.Tests.Window;

/// <summary>
/// The hero's view under the real mouse, as a player moves it: synthetic pointer motion (xdotool) in the window
/// on map 101, the view's pitch read back from the window after each move. The cursor is captured, so the
/// movement counts however far it goes, and pushing the mouse away (up the screen) looks up. The window gets an
/// X display of its own, so other test windows on the shared one cannot take the pointer.
/// </summary>
public class MouseLookWindowTests
{
    private static readonly TimeSpan LineWait = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void Moving_the_mouse_up_looks_up_and_down_looks_down_by_the_sensitivity()
    {
        var work = Directory.CreateTempSubdirectory("qorn-look-window-");
        var lines = new BlockingCollection<string>();
        using var display = OwnDisplay(out var name);
        using var process = new Process
        {
            StartInfo = new ProcessStartInfo("dotnet")
            {
                WorkingDirectory = work.FullName,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                Environment = { ["HOME"] = work.FullName, ["DISPLAY"] = name },
            },
        };
        foreach (var argument in new[] { DesktopProcess.MapsProgram, "--map", "101", "--hero", "2", "--look", "1", "--frames", "1000000" })
        {
            process.StartInfo.ArgumentList.Add(argument);
        }

        process.OutputDataReceived += (_, e) => { if (e.Data != null) { lines.Add(e.Data); } };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) { lines.Add(e.Data); } };
        try
        {
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Await(lines, "look ready");
            Pitch(lines);
            var window = Xdotool(name, "search", "--pid", process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Xdotool(name, "windowfocus", "--sync", window);
            Xdotool(name, "mousemove", "--window", window, "640", "360");
            // The window may take the first movement after the pointer comes to it as its starting place: a nudge
            // too small to be reported (the window reports views 2 degrees apart) goes first, and only the
            // differences between the measured views count.
            Xdotool(name, "mousemove_relative", "--", "0", "8");

            // 80 pixels at the default 0.15 degrees a pixel are 12 degrees; up the screen is away from the player.
            Xdotool(name, "mousemove_relative", "--", "0", "160");
            float down = Pitch(lines);
            Xdotool(name, "mousemove_relative", "--", "0", "-80");
            float up = Pitch(lines);

            Assert.InRange(up - down, 8f, 16f);
            Xdotool(name, "mousemove_relative", "--", "0", "-80");
            float higher = Pitch(lines);
            Assert.InRange(higher - up, 8f, 16f);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            if (!display.HasExited)
            {
                display.Kill();
                display.WaitForExit();
            }

            work.Delete(recursive: true);
        }
    }

    // A fresh X server; it writes the number of the display it took once it is ready.
    private static Process OwnDisplay(out string name)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb did not start");
        name = ":" + number!.Trim();
        return server;
    }

    // The next view the window reports at rest.
    private static float Pitch(BlockingCollection<string> lines)
    {
        var line = TryAwait(lines, "camera pitch ", LineWait) ?? throw new Xunit.Sdk.XunitException("the window never reported its pitch");
        return float.Parse(line["camera pitch ".Length..], CultureInfo.InvariantCulture);
    }

    private static void Await(BlockingCollection<string> lines, string start)
    {
        if (TryAwait(lines, start, LineWait) == null)
        {
            throw new Xunit.Sdk.XunitException($"the window never printed \"{start}\"");
        }
    }

    private static string? TryAwait(BlockingCollection<string> lines, string start, TimeSpan wait)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < wait)
        {
            if (lines.TryTake(out var line, wait - until.Elapsed) && line.StartsWith(start, StringComparison.Ordinal))
            {
                return line;
            }
        }

        return null;
    }

    private static string Xdotool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false, Environment = { ["DISPLAY"] = display } };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} exited with {tool.ExitCode}");
        return output;
    }
}
