using System.Text;

namespace Qorn.Engine.Rendering.Text;

/// <summary>
/// Every code point the game's texts use. Fonts are rasterised with an explicit list of glyphs (a full
/// CJK atlas would be far too large), so texts announce their characters here and the window back end
/// re-rasterises a font when new ones appear. Language tables can add their texts up front to avoid
/// re-rasterising during play.
/// </summary>
public static class TextGlyphSet
{
    // Shared by every world in the process and the window's font atlas, so it is guarded.
    private static readonly HashSet<int> CodePoints = new(Enumerable.Range(0x20, 0x7F - 0x20));
    private static int _version;

    /// <summary>Grows by one each time new code points are added.</summary>
    public static int Version => Volatile.Read(ref _version);

    public static int Count
    {
        get
        {
            lock (CodePoints)
            {
                return CodePoints.Count;
            }
        }
    }

    public static bool Contains(int codePoint)
    {
        lock (CodePoints)
        {
            return CodePoints.Contains(codePoint);
        }
    }

    /// <summary>Adds the printable code points of <paramref name="text"/>; answers whether any was new.</summary>
    public static bool Add(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var added = false;
        lock (CodePoints)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (!Rune.IsControl(rune) && CodePoints.Add(rune.Value))
                {
                    added = true;
                }
            }

            if (added)
            {
                _version++;
            }
        }

        return added;
    }

    public static int[] Snapshot()
    {
        int[] all;
        lock (CodePoints)
        {
            all = CodePoints.ToArray();
        }

        Array.Sort(all);
        return all;
    }
}
