/*
 * Checks the localization tables, the style records made from their rows, the font lookup and the
 * filling of placeholders. Tests that read texts or styles go through the shared
 * Localization.Instance, so they first run Init, load a table or set the language themselves. Init
 * is a coroutine, and Run drives it to its end because no frame loop steps it here. The font tests
 * change static hooks on FontResource, which Dispose puts back for the next test.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Rendering.Text;
using Qorn.Peers;
using Qorn.Ui;
using static Qorn.Content.Localization.GameLanguages;

namespace Qorn.Client.Tests.Content.Config;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>Every key the start-up shows before and while the configuration loads.</summary>
    public static readonly string[] StartUpKeys =
    [
        "startgame_loadinginfo01", "startgame_loadinginfo03", "update_text02", "update_text04", "update_text04_upgrade",
        "update_KB", "update_M", "update_processtext", "update_unzipping", "ingame_disconnection", "ingame_disconnection03",
        "tanchuang_retry", "tanchuang_OK", "tanchuang_NO", "main_android_backinfo", "checkconfig_info", "checkconfig_btn",
    ];

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and the captured log
    /// start fresh and no case counts another's log lines.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // Both members are static and outlive the test instance. Left as the bundle test sets
        // them, a later lookup of "VAZADO_" would go to that test's delegate.
        FontResource.type = FontResource.FontType.FontType_StreamingAssets;
        FontResource.LoadAssetImmediately = null;
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Steps a coroutine without waiting for frames. The stack holds the chain of nested
    /// enumerators and only its top is advanced, so a yielded enumerator runs to its end before its
    /// parent goes on. Other yielded values, null included, are passed over. If A yields B, the
    /// stack goes from [A] to [A, B], B is stepped until MoveNext is false, and then A resumes
    /// after its yield.
    /// </summary>
    private static void Run(IEnumerator task)
    {
        var stack = new Stack<IEnumerator>([task]);
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext())
            {
                stack.Pop();
            }
            else if (stack.Peek().Current is IEnumerator nested)
            {
                stack.Push(nested);
            }
        }
    }

    /// <summary>
    /// Unpacks the built rule package with the UTF-8 bytes of the key and hands it to the shared
    /// GameRule. It has to run before an Init that is told not to use the built-in texts.
    /// </summary>
    private static void UseBuiltRulePackage() =>
        GameRule.Instance.filePackage = GameRule.Unpack(File.ReadAllBytes(ContentPaths.BuiltRulePackage), Encoding.UTF8.GetBytes(KeyHolder.GetKey()));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_languages_hold_every_start_up_key(bool builtIn)
    {
        if (!builtIn)
        {
            UseBuiltRulePackage();
        }
        var localization = Localization.Instance;
        // Init names English only. The loop below reaches Chinese through ModifyLanguageConfig,
        // with no second Init.
        Run(localization.Init(GameLanguages_eng, builtIn));
        Assert.Null(localization.LastError);
        foreach (var language in new[] { GameLanguages_eng, GameLanguages_zhCN })
        {
            localization.ModifyLanguageConfig(language);
            foreach (var key in StartUpKeys)
            {
                // A missing key comes back as its own text, so a text that differs from the key
                // proves that the entry exists.
                Assert.NotEqual(key, localization.Get(key).Text);
            }
        }
        // The loop ended on Chinese, so this reads the Chinese entry.
        Assert.Equal("确定", localization.Get("tanchuang_OK").Text);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_missing_key_shows_itself_with_a_fresh_style()
    {
        var localization = Localization.Instance;
        Run(localization.Init(GameLanguages_eng, true));
        var info = localization.Get("no_such_key");
        Assert.Equal("no_such_key", info.Text);
        Assert.Equal(string.Empty, info.FontStyle);
        // The miss must not disturb later lookups of keys that do exist.
        Assert.Equal("OK", localization.Get("tanchuang_OK").Text);
    }

    [Fact]
    public void A_repeated_key_stops_the_table_and_keeps_the_language()
    {
        var localization = Localization.Instance;
        Run(localization.Init(GameLanguages_zhCN, true));
        // Rows are counted from 0: the first "a" is row 0 and the repeated one is row 1, which the
        // message has to name along with the key.
        var error = Assert.Throws<ConfigException>(() => localization.LoadTable(
            """{"header":["Key","Text"],"data":[["a","1"],["a","2"]]}""", GameLanguages_eng, "Language/eng"));
        Assert.Contains("row 1", error.Message);
        Assert.Contains("'a'", error.Message);
        // The rejected table was for English, so the language still being Chinese shows that a
        // failed load does not switch it.
        Assert.Equal(GameLanguages_zhCN, localization.CurrentLanguage);
    }

    // One line for the table rather than one a row and column: a line (with its stack) per cell made a short
    // table of many rows cost thousands of times its size.
    [Fact]
    public void The_missing_columns_are_logged_in_one_line_per_table()
    {
        var localization = Localization.Instance;
        localization.LoadTable("""{"header":["Key","Text"],"data":[["a","1"],["b","2"],["c","3"]]}""", GameLanguages_eng, "t");
        // The prefix count allows one line in total and the next count demands that this line
        // lists all six absent columns in order. Logging by cell would give 3 rows times 6
        // columns, 18 lines.
        Assert.Equal(1, _log.Count("Get error, key:"));
        Assert.Equal(1, _log.Count("Get error, key:FontColor, FontStyle, FontSize, Linespacing, StrokeColor, GradientColor"));
        // An absent column reads as an empty string, down to the last row.
        Assert.Equal("", localization.m_all_language_text[GameLanguages_eng]["c"].StrokeColor);
    }

    /// <summary>
    /// Colour parts are divided by 255, so "255,0,0,255" gives red 1 and green 0. Three parts
    /// instead of four make the whole colour white, hence green 1 in the second row. An empty or
    /// unreadable size becomes 36. Spacing tells the two apart: empty gives 1, while unreadable
    /// text such as "x" gives 0.
    /// </summary>
    [Theory]
    [InlineData("255,0,0,255", "", "", 1f, 0f, 36, 1f)]
    [InlineData("255,0,0", "abc", "1.5", 1f, 1f, 36, 1.5f)]
    [InlineData("", "28", "x", 1f, 1f, 28, 0f)]
    public void Styles_fall_back_as_the_table_leaves_them(string color, string size, string spacing, float red, float green, int expectedSize, float expectedSpacing)
    {
        // The language is set before the style is asked for, because GetFontData keeps records by
        // key until the language changes and all three rows use the key "k".
        Localization.Instance.ModifyLanguageConfig(GameLanguages_eng);
        var data = LocalizationText.GetFontData(new TextInfo { Key = "k", FontColor = color, FontSize = size, Linespacing = spacing }, 0);
        Assert.Equal(red, data.color.X);
        Assert.Equal(green, data.color.Y);
        Assert.Equal(expectedSize, data.fontSize);
        Assert.Equal(expectedSpacing, data.lineSpacing);
        Assert.Equal("VAZADO_", data.font?.Name);
    }

    [Fact]
    public void A_colour_part_out_of_range_is_an_error()
    {
        Localization.Instance.ModifyLanguageConfig(GameLanguages_eng);
        // 300 is above the limit of 255. Unlike a wrong number of parts, which falls back to
        // white, a part out of range throws.
        Assert.Throws<ConfigException>(() => LocalizationText.GetFontData(new TextInfo { Key = "bad", FontColor = "300,0,0,255" }, 0));
    }

    [Fact]
    public void The_default_font_style_draws_latin_and_chinese()
    {
        var source = FontResource.GetFont<FontSource>("VAZADO_");
        Assert.NotNull(source);
        var chain = new FontFallbackChain(source.Files.Select(TrueTypeFontInfo.Load));
        // FontFor returns the position in the chain: the first file draws Latin letters, and a
        // later one has to supply the Chinese character.
        Assert.Equal(0, chain.FontFor('O'));
        Assert.True(chain.FontFor('确') > 0);
        Assert.True(FontResource.GetFont<FontSource>("VAZADO_Bold")!.Bold);
        Assert.Null(FontResource.GetFont<FontSource>("NoSuchStyle"));
        // A name that holds a path gives null just as an unknown style does, so a lookup does not
        // lead out to other files.
        Assert.Null(FontResource.GetFont<FontSource>("../settings"));
    }

    [Fact]
    public void After_the_switch_fonts_come_from_the_bundle()
    {
        var asked = new List<(string Bundle, string Asset)>();
        // Takes the place of the bundle loader and notes what was asked for, so the test can check
        // the bundle and asset names as well as the font returned.
        FontResource.LoadAssetImmediately = (bundle, asset, _) =>
        {
            asked.Add((bundle, asset));
            return new FontSource(asset, [], false);
        };
        FontResource.UnloadStreamingAssetsFont();
        Assert.Equal("Title", FontResource.GetFont<FontSource>("Title")!.Name);
        // One request in all: the lookup goes to the bundle "font" under the style's own name.
        Assert.Equal([("font", "Title")], asked);
    }

    [Fact]
    public void Formatting_fills_placeholders_only_when_arguments_are_given()
    {
        var localization = Localization.Instance;
        Run(localization.Init(GameLanguages_eng, true));
        Assert.Equal("An update of 3.5 MB is available. Download it now?", StringFormat.LocalizationStringFormat("update_text02", "3.5 MB").Text);
        // Without arguments the template is returned untouched, with "{0}" still in it, where
        // formatting it would throw.
        Assert.Contains("{0}", StringFormat.LocalizationStringFormat("update_text02").Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The arguments are 3 and 5 in every row. "{0,3}" pads 3 on the left to a width of three, and
    /// doubled braces come out as single literal ones.
    /// </summary>
    [Theory]
    [InlineData("{1} of {0}", "5 of 3")]
    [InlineData("[{0,3}]", "[  3]")]
    [InlineData("{0:0.00}", "3.00")]
    [InlineData("{{0}} stays", "{0} stays")]
    public void Format_is_composite_formatting_in_the_invariant_culture(string format, string expected)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes a decimal comma, so "{0:0.00}" gives "3.00" only if Format ignores the
        // current culture. The finally block restores the culture even when the assertion fails.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, StringFormat.Format(format, 3, 5));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Format_refuses_a_placeholder_without_an_argument_and_a_record_keeps_its_text()
    {
        // "{2}" needs a third argument and only one is given.
        Assert.Throws<FormatException>(() => StringFormat.Format("{2}", 1));

        var localization = Localization.Instance;
        Run(localization.Init(GameLanguages_eng, true));
        var original = localization.Get("update_text02").Text;
        // The result is dropped on purpose. What matters is that formatting does not write into
        // the stored record, which would lose its placeholder for later calls.
        StringFormat.LocalizationStringFormat("update_text02", "3.5 MB", "extra");
        Assert.Equal(original, localization.Get("update_text02").Text);
    }

    [Fact]
    public void A_label_shows_its_key_in_the_current_language_each_time_it_is_shown()
    {
        var localization = Localization.Instance;
        Run(localization.Init(GameLanguages_zhCN, true));
        var holder = new SceneObject("label");
        // The object stays inactive until the key is set, so the control first shows with its key
        // in place.
        holder.SetActive(false);
        var label = holder.AddComponent<Qorn.Engine.Rendering.ScreenText>();
        holder.AddComponent<LocalizationControl>().key = "tanchuang_retry";
        holder.SetActive(true);
        Assert.Equal("重试", label.Text);
        Assert.Equal(36f, label.FontSize);
        localization.ModifyLanguageConfig(GameLanguages_eng);
        // Hiding and showing again is what makes the control look its key up in the new language.
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal("Retry", label.Text);
        LocalizationText.SetText(label, "update_KB", "12.5");
        Assert.Equal("12.5 KB", label.Text);
    }

    [Fact]
    public void Style_records_are_made_once_per_key_until_the_language_changes()
    {
        var localization = Localization.Instance;
        localization.ModifyLanguageConfig(GameLanguages_eng);
        var first = LocalizationText.GetFontData(new TextInfo { Key = "same" }, 0);
        // The size and the second argument differ, yet the same object comes back: the key alone
        // decides which record is used.
        Assert.Same(first, LocalizationText.GetFontData(new TextInfo { Key = "same", FontSize = "10" }, 1));
        localization.ModifyLanguageConfig(GameLanguages_zhCN);
        Assert.NotSame(first, LocalizationText.GetFontData(new TextInfo { Key = "same" }, 0));
        Assert.Equal(Vector4.One, first.color);
    }
}
