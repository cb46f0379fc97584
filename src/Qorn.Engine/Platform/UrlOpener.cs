using System.Diagnostics;

namespace Qorn.Engine;

/// <summary>
/// Opens web addresses with the system's handler (the browser). Only absolute http and https addresses are
/// opened: an address from a server list must never start a program or open a local file. The handler is the
/// running world's, so a test can take the place of the system.
/// </summary>
public static class UrlOpener
{
    /// <summary>What opens an accepted address; the system's handler unless replaced.</summary>
    public static Action<Uri> Handler
    {
        get => State.Handler;
        set => State.Handler = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True when <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the address when it is a web address; false (logged) otherwise or when the system cannot open it.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning("Not opened, not an http or https address: " + url);
            return false;
        }

        try
        {
            Handler(uri!);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            Log.Warning("The address " + uri + " could not be opened: " + e.Message);
            return false;
        }
    }

    private static void OpenWithSystem(Uri uri)
    {
        using var process = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
    }

    private static Handlers State => EngineWorld.Current.Singletons.GetOrCreate<Handlers>();

    private sealed class Handlers
    {
        public Action<Uri> Handler { get; set; } = OpenWithSystem;
    }
}
