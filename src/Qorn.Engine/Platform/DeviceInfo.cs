using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Qorn.Engine;

/// <summary>Facts about the device and the installed package. Package facts come from the entry assembly unless set.</summary>
public static class DeviceInfo
{
    /// <summary>Preference key of the per-install unique id.</summary>
    public const string UniqueIdKey = "qorn.device.unique_id";

    private static string? _packageId;
    private static string? _version;
    private static int? _buildCode;
    private static string? _systemLanguage;
    private static string? _processorType;

    /// <summary>
    /// A random id made on first use and kept in the preferences, so it stays the same for this install.
    /// It proves a guest account, so the preferences hold it only enciphered under this install's own key.
    /// </summary>
    public static string UniqueId => DeviceIdStore.Read(UniqueIdKey);

    /// <summary>The system's language as a name such as "English" or "ChineseSimplified"; settable for tests.</summary>
    public static string SystemLanguage
    {
        get => _systemLanguage ?? LanguageName(CultureInfo.CurrentUICulture);
        set => _systemLanguage = value;
    }

    public static int SystemMemoryMB => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Memory the system can still hand out: the total less the machine's current load.</summary>
    public static int AvailableMemoryMB
    {
        get
        {
            var info = GC.GetGCMemoryInfo();
            return (int)(Math.Max(0, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes) / (1024 * 1024));
        }
    }

    public static string ProcessorType => _processorType ??= ReadProcessorType();

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Screen size and dots per inch; the window back end reports them, headless runs keep these defaults.</summary>
    public static int ScreenWidth { get; private set; } = 1280;

    public static int ScreenHeight { get; private set; } = 720;

    public static float Dpi { get; private set; } = 96f;

    public static string PackageId
    {
        get => _packageId ??= EntryAssembly?.GetName().Name ?? "Qorn";
        set => _packageId = value;
    }

    /// <summary>Version name of the package ("1.2.3").</summary>
    public static string Version
    {
        get => _version ??= ReadVersion();
        set => _version = value;
    }

    /// <summary>Build number of the package: the fourth part of the entry assembly's version.</summary>
    public static int BuildCode
    {
        get => _buildCode ??= Math.Max(0, EntryAssembly?.GetName().Version?.Revision ?? 0);
        set => _buildCode = value;
    }

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>"Windows", "OSX" or "Linux", from the running system.</summary>
    public static string PlatformName =>
        System.OperatingSystem.IsWindows() ? "Windows" :
        System.OperatingSystem.IsMacOS() ? "OSX" :
        System.OperatingSystem.IsLinux() ? "Linux" : "Unknown";

    public static void SetScreen(int width, int height, float dpi)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Dpi = dpi;
    }

    /// <summary>Maps a culture to the language names the game's tables use.</summary>
    public static string LanguageName(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            return IsTraditionalChinese(culture) ? "ChineseTraditional" : "ChineseSimplified";
        }

        return culture.TwoLetterISOLanguageName switch
        {
            "af" => "Afrikaans",
            "ar" => "Arabic",
            "eu" => "Basque",
            "be" => "Belarusian",
            "bg" => "Bulgarian",
            "ca" => "Catalan",
            "cs" => "Czech",
            "da" => "Danish",
            "nl" => "Dutch",
            "en" => "English",
            "et" => "Estonian",
            "fo" => "Faroese",
            "fi" => "Finnish",
            "fr" => "French",
            "de" => "German",
            "el" => "Greek",
            "he" => "Hebrew",
            "hi" => "Hindi",
            "hu" => "Hungarian",
            "is" => "Icelandic",
            "id" => "Indonesian",
            "it" => "Italian",
            "ja" => "Japanese",
            "ko" => "Korean",
            "lv" => "Latvian",
            "lt" => "Lithuanian",
            "nb" or "nn" or "no" => "Norwegian",
            "pl" => "Polish",
            "pt" => "Portuguese",
            "ro" => "Romanian",
            "ru" => "Russian",
            "hr" or "sr" or "bs" => "SerboCroatian",
            "sk" => "Slovak",
            "sl" => "Slovenian",
            "es" => "Spanish",
            "sv" => "Swedish",
            "th" => "Thai",
            "tr" => "Turkish",
            "uk" => "Ukrainian",
            "vi" => "Vietnamese",
            _ => "Unknown",
        };
    }

    private static bool IsTraditionalChinese(CultureInfo culture)
    {
        // Walk up to the script-level culture ("zh-Hant" / "zh-Hans"); regions decide when no script is named.
        for (var node = culture; !string.IsNullOrEmpty(node.Name); node = node.Parent)
        {
            switch (node.Name)
            {
                case "zh-Hant" or "zh-CHT" or "zh-TW" or "zh-HK" or "zh-MO":
                    return true;
                case "zh-Hans" or "zh-CHS" or "zh-CN" or "zh-SG":
                    return false;
            }
        }

        return false;
    }

    private static Assembly? EntryAssembly => Assembly.GetEntryAssembly();

    private static string ReadVersion()
    {
        var assembly = EntryAssembly;
        string? informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }

        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private static string ReadProcessorType()
    {
        try
        {
            if (System.OperatingSystem.IsLinux() && File.Exists("/proc/cpuinfo"))
            {
                foreach (string line in File.ReadLines("/proc/cpuinfo"))
                {
                    if (line.StartsWith("model name", StringComparison.Ordinal))
                    {
                        int colon = line.IndexOf(':');
                        if (colon > 0)
                        {
                            return line[(colon + 1)..].Trim();
                        }
                    }
                }
            }

            string? identifier = Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
            if (!string.IsNullOrWhiteSpace(identifier))
            {
                return identifier;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Processor type could not be read: {e.Message}");
        }

        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
