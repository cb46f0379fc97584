/*
 * Starts the desktop program as a separate process and checks its exit code and printed text.
 * Refused options end with code 2 and a usage text, a display that cannot be used with code 1.
 */
namespace Qorn.Engine.Tests.Window;

/// <summary>Failures the desktop program must report plainly, before or instead of opening a window.</summary>
public class DesktopCommandLineTests
{
    [Theory]
    [InlineData(2, "--frames needs", "--frames")]
    [InlineData(2, "--frames needs", "--frames", "ten")]
    [InlineData(2, "--frames needs", "--frames", "-5")]
    [InlineData(2, "--screenshot needs", "--screenshot")]
    [InlineData(2, "Unknown option '--fullscreen'", "--fullscreen")]
    public void BadOptionsAreRefusedWithUsage(int exitCode, string message, params string[] arguments)
    {
        // A missing, a non-numeric and a negative frame count are expected to give the same
        // message.
        var (code, output) = DesktopProcess.Run(Path.GetTempPath(), null, arguments);
        Assert.Equal(exitCode, code);
        Assert.Contains(message, output);
        Assert.Contains("usage:", output);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "cannot be opened")]
    public void MissingDisplayIsAnErrorNotACrash(string? display, string message)
    {
        // A null value removes the variable from the child process. WAYLAND_DISPLAY goes too, so
        // that a Wayland session on the test machine cannot stand in for the missing display.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var (code, output) = DesktopProcess.Run(Path.GetTempPath(), environment, "--frames", "1");
        Assert.Equal(1, code);
        Assert.Contains(message, output);
    }
}
