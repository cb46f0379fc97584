using System.Buffers.Binary;
using System.Diagnostics;

namespace Qorn.Client.Tests.Window;

/// <summary>
/// A virtual screen of its own (Xvfb, 1280x720) for one game window, read with xwd and driven with xdotool, as
/// a player's mouse and keyboard would drive it.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(30);

    private readonly Process m_server;

    private XDisplay(Process server, string name)
    {
        m_server = server;
        Name = name;
    }

    /// <summary>The display's name, such as ":5", for the DISPLAY of a program shown on it.</summary>
    public string Name { get; }

    /// <summary>The tools this needs, on the PATH: without one of them the road cannot be driven.</summary>
    public static string? MissingTool() => new[] { "Xvfb", "xwd", "xdotool" }.FirstOrDefault(tool => !OnPath(tool));

    /// <summary>Starts a server on a free display number, which it reports itself.</summary>
    public static XDisplay Start()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(ToolLimit) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            Assert.Fail("Xvfb did not report its display");
        }

        return new XDisplay(server, ":" + line.Result!.Trim());
    }

    /// <summary>The screen as it is now, as rows of RGB pixels.</summary>
    public Screen Capture()
    {
        var (code, bytes) = Run("xwd", "-root", "-silent");
        Assert.True(code == 0, "xwd could not read the screen " + Name);
        return Screen.FromXwd(bytes);
    }

    /// <summary>A left click at a point, pressed and released a little apart as a hand does.</summary>
    public void Click(int x, int y)
    {
        Tool("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tool("mousedown", "1");
        Tool("sleep", "0.15");
        Tool("mouseup", "1");
    }

    public void Type(string text) => Tool("type", "--delay", "80", text);

    /// <summary>The pointer moved by so many pixels from where it is (a captured pointer turns the view).</summary>
    public void MoveBy(int dx, int dy) =>
        Tool("mousemove_relative", "--", dx.ToString(System.Globalization.CultureInfo.InvariantCulture), dy.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The left button pressed or let go.</summary>
    public void LeftButton(bool down) => Tool(down ? "mousedown" : "mouseup", "1");

    public void Dispose()
    {
        if (!m_server.HasExited)
        {
            m_server.Kill();
            m_server.WaitForExit(ToolLimit);
        }

        m_server.Dispose();
    }

    private void Tool(params string[] arguments) => Assert.Equal(0, Run("xdotool", arguments).code);

    private (int code, byte[] output) Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = Name;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        using var output = new MemoryStream();
        var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ToolLimit))
        {
            process.Kill();
            Assert.Fail($"{tool} did not finish on {Name}");
        }

        copy.Wait(ToolLimit);
        return (process.ExitCode, output.ToArray());
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, tool)));

    /// <summary>One captured screen.</summary>
    public sealed class Screen(int width, int height, byte[] rgb)
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public (byte R, byte G, byte B) At(int x, int y)
        {
            var at = (y * Width + x) * 3;
            return (rgb[at], rgb[at + 1], rgb[at + 2]);
        }

        /// <summary>True when the pixel is within <paramref name="tolerance"/> of the colour, in every channel.</summary>
        public bool Near(int x, int y, int colour, int tolerance = 24)
        {
            var (r, g, b) = At(x, y);
            return Math.Abs(r - ((colour >> 16) & 0xFF)) <= tolerance && Math.Abs(g - ((colour >> 8) & 0xFF)) <= tolerance
                && Math.Abs(b - (colour & 0xFF)) <= tolerance;
        }

        public void SavePng(string path) => PngImage.WriteRgb(path, Width, Height, rgb);

        /// <summary>
        /// Reads an X window dump of a 24-bit screen (32 bits a pixel, as Xvfb keeps it): a big-endian header of
        /// 25 words, the colour map, then the rows.
        /// </summary>
        public static Screen FromXwd(byte[] dump)
        {
            uint Word(int i) => BinaryPrimitives.ReadUInt32BigEndian(dump.AsSpan(i * 4, 4));
            Assert.True(dump.Length >= 100, "the screen dump is cut short");
            int headerSize = (int)Word(0), width = (int)Word(4), height = (int)Word(5), byteOrder = (int)Word(7);
            int bitsPerPixel = (int)Word(11), bytesPerLine = (int)Word(12), colours = (int)Word(19);
            Assert.True(bitsPerPixel == 32, $"the screen has {bitsPerPixel} bits a pixel, not 32");
            var start = headerSize + colours * 12;
            Assert.True(dump.Length >= start + height * bytesPerLine, "the screen dump is cut short");
            var rgb = new byte[width * height * 3];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var at = start + y * bytesPerLine + x * 4;
                    var to = (y * width + x) * 3;
                    (rgb[to], rgb[to + 1], rgb[to + 2]) = byteOrder == 0
                        ? (dump[at + 2], dump[at + 1], dump[at])
                        : (dump[at + 1], dump[at + 2], dump[at + 3]);
                }
            }

            return new Screen(width, height, rgb);
        }
    }
}
