using System.Collections;
using System.Text;

namespace Qorn.Content;

/// <summary>
/// Every shown text by key in the current language, with its style. Small built-in tables serve the start-up
/// before any download; the full tables of the rule package replace them once it has loaded.
/// </summary>
public sealed class Localization : Behaviour
{
    public enum GameLanguages
    {
        GameLanguages_zhCN = 0,
        GameLanguages_eng = 1,
        GameLanguages_number = 2,
    }

    /// <summary>The columns of a language table, in the order they are read.</summary>
    public static readonly string[] Columns = ["Key", "Text", "FontColor", "FontStyle", "FontSize", "Linespacing", "StrokeColor", "GradientColor"];

    public string[] LanguageConfigsName = ["zhCN", "eng"];
    public GameLanguages m_cur_language = GameLanguages.GameLanguages_zhCN;
    public Dictionary<string, TextInfo>? m_cur_language_text;
    public Dictionary<string, TextFontData> m_cur_language_FontData = new(StringComparer.Ordinal);
    public Dictionary<GameLanguages, Dictionary<string, TextInfo>> m_all_language_text = [];

    public static Localization Instance => KeptComponent.Get<Localization>("Localization");

    public GameLanguages CurrentLanguage
    {
        get => m_cur_language;
        set => m_cur_language = value;
    }

    /// <summary>Why the last <see cref="Init"/> stopped, or null when it completed.</summary>
    public string? LastError { get; private set; }

    /// <summary>Reloads every table (built-in ones, or the rule package's) and makes <paramref name="language"/> current.</summary>
    public IEnumerator Init(GameLanguages language, bool load_base)
    {
        LastError = null;
        m_all_language_text.Clear();
        for (var i = 0; i < (int)GameLanguages.GameLanguages_number; i++)
        {
            var lang = (GameLanguages)i;
            var name = i < LanguageConfigsName.Length ? LanguageConfigsName[i] : null;
            if (string.IsNullOrEmpty(name))
            {
                Log.Error("无法找到语言：" + lang + "对应的配置表名");
                continue;
            }
            // The full tables are spread over frames only as far as the frame's work budget asks.
            if (!load_base && EngineWorld.Current.FrameWorkSpent)
            {
                yield return null;
            }
            try
            {
                if (load_base)
                {
                    LoadTable(BuiltInText.Load("Configs/Language/" + name + "_small"), lang, name + "_small");
                }
                else
                {
                    LoadTable(LoadFiles.LoadFileUtf8("Language", name), lang, "Language/" + name);
                }
            }
            catch (ConfigException e)
            {
                LastError = e.Message;
                Log.Error(e.Message);
                yield break;
            }
        }
        ModifyLanguageConfig(language);
    }

    /// <summary>Adds one table's rows to the language's map; a repeated key stops with an error after the rows before it.</summary>
    public void LoadTable(string text, GameLanguages language, string tableName) => LoadTable(Encoding.UTF8.GetBytes(text), language, tableName);

    /// <summary>
    /// The same from the table's UTF-8 bytes. The records keep their texts as places in these bytes and make
    /// each text on its first read, so the bytes must not change afterwards.
    /// </summary>
    public void LoadTable(ReadOnlyMemory<byte> utf8, GameLanguages language, string tableName)
    {
        if (!m_all_language_text.TryGetValue(language, out var table))
        {
            table = new Dictionary<string, TextInfo>(StringComparer.Ordinal);
            m_all_language_text.Add(language, table);
        }
        var source = $"Language table '{tableName}'";
        // The records wait in one list per thread until the whole table has read: a full table's list is
        // large, and one made per table would be garbage of that size each time.
        var infos = t_infos ??= [];
        try
        {
            infos.Clear();
            var rows = new LanguageRows(GameRule.WithoutMark(utf8), infos);
            var reader = new ConfTable(tableName);
            if (!reader.TryStreamTable(utf8.Span, source, rows))
            {
                // An unusual layout (rows before the header, a repeated member) is read whole, as it always was.
                infos.Clear();
                rows = new LanguageRows(default, infos);
                reader.LoadTable(utf8.Span, source);
                rows.Header(reader.m_header);
                foreach (var cells in reader.m_data)
                {
                    rows.Row(cells);
                }
            }
            table.EnsureCapacity(table.Count + infos.Count);
            for (var row = 0; row < infos.Count; row++)
            {
                var info = infos[row];
                if (!table.TryAdd(info.Key, info))
                {
                    Log.Error(info.Key);
                    throw new ConfigException($"Language table '{tableName}' row {row}: the key '{info.Key}' appears twice.");
                }
            }
        }
        finally
        {
            infos.Clear();
        }
    }

    [ThreadStatic]
    private static List<TextInfo>? t_infos;

    /// <summary>
    /// The text records of a language table's rows, made as the rows are read. A row's text stays in the
    /// table's bytes (read as <paramref name="text"/>) until it is first asked for: most keys of a full table
    /// are never shown in a session.
    /// </summary>
    private sealed class LanguageRows(ReadOnlyMemory<byte> text, List<TextInfo> infos) : ConfTable.IPlacedCellSink
    {
        private readonly int[] _positions = new int[Columns.Length];

        public int PlacedColumn => text.IsEmpty ? -1 : _positions[1];

        public void Row(ReadOnlySpan<string> cells, Range place)
        {
            Row(cells);
            var (start, length) = place.GetOffsetAndLength(text.Length);
            if (length > 0)
            {
                infos[^1].SetPendingText(text.Slice(start, length));
            }
        }

        public void Header(List<string> names)
        {
            List<string>? missing = null;
            for (var c = 0; c < Columns.Length; c++)
            {
                _positions[c] = names.IndexOf(Columns[c]);
                if (_positions[c] < 0)
                {
                    (missing ??= []).Add(Columns[c]);
                }
            }

            // Told in one line for the table, not once a cell: an error line carries its stack, and a table of
            // many short rows made that thousands of times its own size.
            if (missing != null)
            {
                Log.Error("Get error, key:" + string.Join(", ", missing));
            }
        }

        public void Row(ReadOnlySpan<string> cells)
        {
            // The cells are taken in the record's field order, so a missing column is logged in that order.
            var key = Cell(cells, 0);
            var shown = Cell(cells, 1);
            var (fontColor, fontStyle, fontSize) = (Cell(cells, 2), Cell(cells, 3), Cell(cells, 4));
            var (linespacing, strokeColor, gradientColor) = (Cell(cells, 5), Cell(cells, 6), Cell(cells, 7));
            // Rows of a table mostly write one style: consecutive rows that do share it.
            if (_style is not { } style || !style.Holds(fontColor, fontStyle, fontSize, linespacing, strokeColor, gradientColor))
            {
                _style = style = new TextStyle(fontColor, fontStyle, fontSize, linespacing, strokeColor, gradientColor);
            }
            infos.Add(new TextInfo(key, shown, style));
        }

        private TextStyle? _style;

        private string Cell(ReadOnlySpan<string> cells, int column)
        {
            var position = _positions[column];
            return position >= 0 && position < cells.Length ? cells[position] : string.Empty;
        }
    }

    public void ModifyLanguageConfig(GameLanguages target_language)
    {
        m_cur_language = target_language;
        m_cur_language_text = m_all_language_text.TryGetValue(target_language, out var table) ? table : null;
        m_cur_language_FontData.Clear();
    }

    /// <summary>A new record for the key; a key the current table lacks shows the key itself.</summary>
    public TextInfo Get(string key)
    {
        // A key without a row brings no style of its own, so labels keep theirs.
        var info = new TextInfo(key, key, TextStyle.Unstyled);
        if (m_cur_language_text is not null && m_cur_language_text.TryGetValue(key, out var stored))
        {
            info.CopyFrom(stored);
        }
        return info;
    }

    public TextFontData? GetFontData(string key) => m_cur_language_FontData.TryGetValue(key, out var data) ? data : null;

    public void AddFontData(TextFontData data) => m_cur_language_FontData[data.Key] = data;

    /// <summary>The system language as the game names it: English for English systems, simplified Chinese otherwise.</summary>
    public static GameLanguages FromSystemLanguage(string systemLanguage) =>
        string.Equals(systemLanguage, "English", StringComparison.OrdinalIgnoreCase) ? GameLanguages.GameLanguages_eng : GameLanguages.GameLanguages_zhCN;
}
