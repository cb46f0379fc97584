using System.Diagnostics;

namespace Qorn.Online;

/// <summary>The hook for a phone's native share sheet; this platform has none, so both forms do nothing.</summary>
public static class IOSSharePlatform
{
    public static bool isOpenPlatform { get; } = true;

    public static void Share_IOS(string shareText, string imageNamed, string url)
    {
    }

    public static void Share_IOS(string shareText, byte[] img, string url)
    {
    }
}

/// <summary>Opens a web address in the system browser.</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}

/// <summary>
/// Links from outside (the friend service's invitation links) reach the browser only as http or https
/// addresses: any other scheme (a file, a script, an app's own) is refused and logged.
/// </summary>
public static class SystemBrowser
{
    private static Slot S => EngineWorld.Current.Singletons.GetOrCreate<Slot>();

    public static void Install(ILinkOpener opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        S.Opener = opener;
    }

    /// <summary>Opens the link when it is an absolute http or https address; false (logged) otherwise.</summary>
    public static bool Open(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            Log.Warning("SystemBrowser: refused a link that is not an http or https address");
            return false;
        }
        S.Opener.Open(address);
        return true;
    }

    private sealed class Slot
    {
        public ILinkOpener Opener { get; set; } = new ShellLinkOpener();
    }
}

/// <summary>The desktop's browser: the address is handed to the system's handler for web addresses.</summary>
public sealed class ShellLinkOpener : ILinkOpener
{
    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        try
        {
            // The address is checked and passed whole as one argument, never through a shell command line.
            using var process = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("SystemBrowser: no browser could be started: " + e.Message);
        }
    }
}
