using System.Diagnostics;

namespace Qorn.Client.Tests.Window;

/// <summary>Failures the desktop program must report plainly, before or instead of opening a window.</summary>
public class DesktopCommandLineTests
{
    [Theory]
    [InlineData(2, "--frames needs", "--frames")]
    [InlineData(2, "--frames needs", "--frames", "ten")]
    [InlineData(2, "--frames needs", "--frames", "-5")]
    [InlineData(2, "--after-ready needs a whole number", "--frames", "10", "--after-ready", "0")]
    [InlineData(2, "--after-ready needs --frames", "--after-ready", "5")]
    [InlineData(2, "not with --offline", "--frames", "10", "--after-ready", "5", "--offline")]
    [InlineData(2, "--screenshot needs", "--screenshot")]
    [InlineData(2, "Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData(2, "--hero needs a whole number", "--offline", "--hero", "two")]
    [InlineData(2, "--map needs a whole number", "--offline", "--map", "-3")]
    [InlineData(2, "they need --offline", "--hero", "2")]
    [InlineData(2, "--offline runs without servers", "--offline", "--server", "example.org")]
    [InlineData(2, "choose one", "--offline", "--dev-scenes")]
    [InlineData(2, "--dev-scenes needs the setting DeveloperTools at 1", "--dev-scenes")]
    [InlineData(2, "--profile: A profile name is 1 to 32 letters", "--profile")]
    [InlineData(2, "--profile: A profile name is 1 to 32 letters", "--profile", "../other")]
    public void BadOptionsAreRefusedWithUsage(int exitCode, string message, params string[] arguments)
    {
        var (code, output) = DesktopProcess.Run(Path.GetTempPath(), null, arguments);
        Assert.Equal(exitCode, code);
        Assert.Contains(message, output);
        Assert.Contains("usage:", output);
    }

    /// <summary>
    /// A preview of a hero or map the content lacks would start with no weapon, no skills and no spawn point: it
    /// is refused before any window, naming what there is (the shipped roles and maps).
    /// </summary>
    [Theory]
    [InlineData("There is no hero 5; the heroes are {heroes}.", "--offline", "--hero", "5")]
    [InlineData("There is no hero -1; the heroes are {heroes}.", "--offline", "--hero", "-1", "--map", "7")]
    [InlineData("There is no map 7; the maps are {maps}.", "--offline", "--map", "7")]
    [InlineData("There is no map 52; the maps are {maps}.", "--offline", "--hero", "15", "--map", "52")]
    public void An_unknown_preview_hero_or_map_is_refused_listing_the_shipped_ones(string message, params string[] arguments)
    {
        var heroes = System.Xml.Linq.XDocument.Load(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "RoleConfig.xml"))
            .Descendants("Role").Select(r => (int)r.Attribute("id")!).Order();
        var maps = Directory.GetFiles(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "Map"), "*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f), System.Globalization.CultureInfo.InvariantCulture)).Order();
        var expected = message.Replace("{heroes}", string.Join(", ", heroes)).Replace("{maps}", string.Join(", ", maps));

        // No display: the refusal comes before the window would need one.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var (code, output) = DesktopProcess.Run(Path.GetTempPath(), environment, arguments);
        Assert.Equal(2, code);
        Assert.Contains(expected, output);
        Assert.DoesNotContain("DISPLAY", output);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "cannot be opened")]
    public void MissingDisplayIsAnErrorNotACrash(string? display, string message)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var (code, output) = DesktopProcess.Run(Path.GetTempPath(), environment, "--frames", "1");
        Assert.Equal(1, code);
        Assert.Contains(message, output);
    }

    [WindowFact]
    public void A_run_that_ends_before_its_awaited_screen_fails_naming_its_bound()
    {
        var shot = Path.Combine(Path.GetTempPath(), "qorn-never-" + Guid.NewGuid().ToString("N") + ".png");
        var (code, output) = DesktopProcess.Run(Path.GetTempPath(), null, "--after-ready", "5", "--frames", "3", "--screenshot", shot);

        Assert.Equal(1, code);
        Assert.Contains("not reached within 3 frames", output);
        Assert.False(File.Exists(shot), "a picture was written though the screen never came");
    }

    /// <summary>
    /// A display that answers but cannot give the window OpenGL: raylib would crash in its first GL call, as it
    /// does when a display goes away between the check and the window.
    /// </summary>
    [Fact]
    public void DisplayWithoutOpenGlIsAnErrorNotACrash()
    {
        using var server = StartServerWithoutGlx();
        if (server is null)
        {
            return;
        }

        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null };
        var (code, output) = DesktopProcess.Run(Path.GetTempPath(), environment, "--frames", "1");
        Assert.Equal(1, code);
        Assert.Contains("The window could not be opened", output);
    }

    private static XServer? StartServerWithoutGlx()
    {
        // -displayfd lets the server pick a free display itself, so parallel runs do not race for a number.
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-nolisten", "tcp", "-extension", "GLX", "-screen", "0", "640x480x24" })
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No Xvfb on this machine (.ci/run installs it): nothing to run the case on.
            return null;
        }

        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out var number))
        {
            return new XServer(process, $":{number}");
        }

        process.Kill();
        process.Dispose();
        throw new InvalidOperationException("Xvfb did not report its display.");
    }

    private sealed class XServer(Process process, string display) : IDisposable
    {
        public string Display { get; } = display;

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }

            process.Dispose();
        }
    }
}
