using System.Collections;
using Qorn.Content;
using Qorn.Fx;
using GameLanguages = Qorn.Content.Localization.GameLanguages;

namespace Qorn.Core;

/// <summary>
/// The first scene's component: checks the cipher keys of the settings (a wrong one stops here, with its
/// name), chooses the language from the built-in language file, sets up the video settings, then loads the
/// start-up scene (build index 1).
/// </summary>
public sealed class Launch : Behaviour
{
    public const string LanguageFile = "Configs/LanguageManager";
    public const int StartSceneBuildIndex = 1;

    protected override void Start() => StartTask(Run());

    // One frame first, so the window shows the launch colour before the checks.
    private static IEnumerator Run()
    {
        yield return null;
        try
        {
            CipherKeys.CheckAtStart("game", CipherKeys.GameKeys);
        }
        catch (InvalidOperationException e)
        {
            // Every connection and every enciphered file would fail on this key; the game goes no further.
            Log.Error(e.Message + " The game does not start.");
            yield break;
        }

        try
        {
            GetLanguageManager(BuiltInText.Load(LanguageFile));
        }
        catch (ConfigException e)
        {
            Log.Error("The language file could not be read, the language stays as it is: " + e.Message);
        }

        // The launch scene draws nothing but its camera's colour: the checks, the video settings and the start-up
        // scene follow each other without a frame between them.
        VideoSettings.Initialize(null);

        // The stored sync choice holds from the first frame; size and cap stay as the window was opened.
        if (VideoSettings.LastApplied is { } applied)
        {
            DisplayRequest.Ask(0, 0, 0, applied.VSync);
        }

        SceneLoader.LoadScene(StartSceneBuildIndex, LoadSceneMode.Single);
    }

    /// <summary>Sets the localization's language from the file, before any text table is loaded.</summary>
    public static void GetLanguageManager(string text)
    {
        if (ChooseLanguage(text, DeviceInfo.PackageId, DeviceInfo.SystemLanguage) is { } language)
        {
            Localization.Instance.CurrentLanguage = language;
        }
    }

    /// <summary>
    /// The language the file gives this package on a device of <paramref name="systemLanguage"/>, or null when
    /// the value is none of "All", "Chinese" and "English". A file that is not well formed, or names a key twice,
    /// raises <see cref="ConfigException"/>.
    /// </summary>
    public static GameLanguages? ChooseLanguage(string text, string packageId, string systemLanguage)
    {
        var document = XmlRead.Parse(text, LanguageFile);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var element in document.Descendants("LanguageType"))
        {
            var key = ((string?)element.Attribute("key"))?.Trim() ?? string.Empty;
            var value = ((string?)element.Attribute("value"))?.Trim() ?? string.Empty;
            if (!values.TryAdd(key, value))
            {
                throw XmlRead.Error(element, $"the key \"{key}\" is given twice");
            }
        }

        var chosen = values.GetValueOrDefault(packageId) ?? values.GetValueOrDefault("default") ?? "All";
        return chosen switch
        {
            "All" => systemLanguage is "Chinese" or "ChineseSimplified" ? GameLanguages.GameLanguages_zhCN : GameLanguages.GameLanguages_eng,
            "Chinese" => GameLanguages.GameLanguages_zhCN,
            "English" => GameLanguages.GameLanguages_eng,
            _ => null,
        };
    }
}
