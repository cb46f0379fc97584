using System;
using System.Collections.Generic;

namespace Qorn.RecordGenerator;

/// <summary>The words of a table line and the column each starts at, so an error can point at the word it is about.</summary>
internal static class TableTokens
{
    private static readonly char[] Blanks = { ' ', '\t', '\r' };

    public static List<(string Text, int Column)> Split(string line)
    {
        var parts = new List<(string, int)>();
        var i = 0;
        while (i < line.Length)
        {
            if (Array.IndexOf(Blanks, line[i]) >= 0)
            {
                i++;
                continue;
            }

            var start = i;
            while (i < line.Length && Array.IndexOf(Blanks, line[i]) < 0)
            {
                i++;
            }

            parts.Add((line.Substring(start, i - start), start));
        }

        return parts;
    }
}
