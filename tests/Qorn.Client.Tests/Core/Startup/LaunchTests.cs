/*
 * Checks how a language is picked from an XML list and how the first scene moves on to "Start".
 * The language tests pass in the text, the application id and the system language, so they need no
 * scene. The last test instead adds the launch component to an object and runs frames in the
 * headless host, with the root folder moved to a temporary directory.
 */
using System.Text;
using Qorn.Client.Tests.Content.Config;
using Qorn.Content;
using Qorn.Core;
using GameLanguages = Qorn.Content.Localization.GameLanguages;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>The first scene's language choice and its hand-over to the start-up scene.</summary>
public sealed class LaunchTests : IDisposable
{
    private const string App = "com.qorn.game";
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_logs = new();

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Keys and values go into the XML unescaped, so callers must pass text that is valid inside an
    /// attribute.
    /// </summary>
    private static string File(params (string Key, string Value)[] entries) =>
        "<LanguageManager><Group>" + string.Concat(entries.Select(e => $"<LanguageType key=\"{e.Key}\" value=\"{e.Value}\" />")) + "</Group></LanguageManager>";

    /// <summary>
    /// The app's own entry beats "default", which in turn beats the system language; in the third
    /// row neither key fits and ChineseTraditional ends as English. Spaces around a value are
    /// ignored but case is not, so "english" gives null. An unknown value such as "Klingon" also
    /// gives null, without falling back to the default entry.
    /// </summary>
    [Theory]
    [InlineData(App, "English", "default", "Chinese", "English", GameLanguages.GameLanguages_eng)]
    [InlineData("other.app", "English", "default", "Chinese", "ChineseSimplified", GameLanguages.GameLanguages_zhCN)]
    [InlineData("other.app", "English", "another.app", "Chinese", "ChineseTraditional", GameLanguages.GameLanguages_eng)]
    [InlineData("other.app", "English", "another.app", "Chinese", "ChineseSimplified", GameLanguages.GameLanguages_zhCN)]
    [InlineData("other.app", "English", "another.app", "Chinese", "Chinese", GameLanguages.GameLanguages_zhCN)]
    [InlineData(App, "  English  ", "default", "Chinese", "Chinese", GameLanguages.GameLanguages_eng)]
    [InlineData(App, "All", "default", "English", "German", GameLanguages.GameLanguages_eng)]
    [InlineData(App, "Klingon", "default", "English", "English", null)]
    [InlineData(App, "english", "default", "English", "English", null)]
    public void The_language_comes_from_this_apps_entry_then_the_default_then_the_system(
        string key, string value, string otherKey, string otherValue, string system, GameLanguages? chosen)
    {
        Assert.Equal(chosen, Launch.ChooseLanguage(File((key, value), (otherKey, otherValue)), App, system));
    }

    /// <summary>
    /// The rows are an element left unclosed, two keys that are equal once trimmed ("a" and " a "),
    /// and an empty text.
    /// </summary>
    [Theory]
    [InlineData("<LanguageManager><LanguageType key=\"default\" value=\"English\"></LanguageManager>")]
    [InlineData("<LanguageManager><LanguageType key=\"a\" value=\"English\"/><LanguageType key=\" a \" value=\"Chinese\"/></LanguageManager>")]
    [InlineData("")]
    public void A_malformed_file_logs_an_error_and_leaves_the_language(string text)
    {
        var texts = Localization.Instance;
        // Chinese is set beforehand so that a failed read which still applied the English entry
        // would show.
        texts.CurrentLanguage = GameLanguages.GameLanguages_zhCN;

        Assert.Throws<ConfigException>(() => Launch.GetLanguageManager(text));
        Assert.Equal(GameLanguages.GameLanguages_zhCN, texts.CurrentLanguage);
    }

    [Fact]
    public void The_shipped_file_reads()
    {
        var text = System.IO.File.ReadAllText(Path.Combine(Folders.BuiltIn, "Configs", "LanguageManager.xml"));

        Assert.NotNull(Launch.ChooseLanguage(text, App, "English"));
    }

    [Fact]
    public void Mutated_language_files_give_a_language_none_or_a_configuration_error()
    {
        var source = Encoding.UTF8.GetBytes(File((App, "English"), ("default", "All")));
        byte[][] splices = [Encoding.UTF8.GetBytes("<LanguageType key=\"x\" value=\"Chinese\"/>"), Encoding.UTF8.GetBytes("<!DOCTYPE a [<!ENTITY e \"x\">]>"), [0xFF, 0x00], Encoding.UTF8.GetBytes("&e;")];
        // The fixed seed repeats the same 3000 mutations on each run, so a failing input can be
        // reproduced.
        var random = new System.Random(1717);
        for (var i = 0; i < 3000; i++)
        {
            var text = Encoding.UTF8.GetString(ByteMutation.Mutate(source, random, splices));
            try
            {
                // A null language is as acceptable as a found one. ConfigException is the one
                // failure allowed; another exception type escapes the catch and fails the test.
                Launch.ChooseLanguage(text, App, "English");
            }
            catch (ConfigException)
            {
            }
        }
    }

    [Fact]
    public void The_first_scene_loads_the_start_up_scene_by_its_build_index()
    {
        // The names are tied to build indexes 0 and 1, because the launch loads its successor by
        // index.
        Assert.Equal(["Launch", "Start"], Enumerable.Range(0, 2).Select(BuildScenes.NameOf));
        var folder = Directory.CreateTempSubdirectory("qorn-launch-").FullName;
        try
        {
            // The root must be switched before the component is added, so that the launch works in
            // the temporary folder deleted at the end.
            Folders.UseRoot(folder);
            new SceneObject("Launch").AddComponent<Launch>();

            // One frame to start, one after the language, one after the video settings.
            Assert.True(m_host.RunUntil(() => EngineWorld.Current.ActiveScene.Name == "Start", 10));
            Assert.True(Qorn.Fx.VideoSettings.IsInitialized);
            Assert.True(System.IO.File.Exists(Qorn.Fx.VideoSettings.FilePath));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
