using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// The fonts texts may name, each mapped to a face the renderer draws (its Latin font with CJK fallback), and the
/// measurer that lays text out. The window back end registers its fonts and measurer; headless runs keep the
/// fixed-metric measurer and the default names.
/// </summary>
public static class UiFonts
{
    public const string DefaultFontName = "Default";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, FontStyle> Faces = new(StringComparer.OrdinalIgnoreCase);
    private static ITextMeasurer _measurer = HeadlessTextMeasurer.Instance;

    static UiFonts() => RegisterDefaults();

    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set => _measurer = value ?? HeadlessTextMeasurer.Instance;
    }

    public static void Register(string name, FontStyle face)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            Faces[name] = face;
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate)
        {
            return Faces.ContainsKey(name);
        }
    }

    /// <summary>The face of a font name; an unknown name draws with the default face and is reported once.</summary>
    public static FontStyle Resolve(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return FontStyle.Normal;
        }

        lock (Gate)
        {
            if (Faces.TryGetValue(name, out var face))
            {
                return face;
            }

        }

        // Reported once in each world, where its log hears it.
        if (EngineWorld.Current.FirstTime((typeof(UiFonts), name.ToUpperInvariant())))
        {
            Log.Warning($"Font {name} is not registered; the default font is used.");
        }

        return FontStyle.Normal;
    }

    /// <summary>Back to the headless measurer and the default names.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Faces.Clear();
            RegisterDefaults();
        }

        _measurer = HeadlessTextMeasurer.Instance;
    }

    private static void RegisterDefaults()
    {
        Faces[DefaultFontName] = FontStyle.Normal;
        Faces["Bold"] = FontStyle.Bold;
    }
}
