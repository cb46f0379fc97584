using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Qorn.RecordGenerator;

/// <summary>A stretch of one line of a table: what a diagnostic points at, so the build names file, line and column.</summary>
internal readonly struct WireSpan
{
    public WireSpan(string path, int line, int lineStart, int column, int length)
    {
        Path = path;
        Line = line;
        LineStart = lineStart;
        Column = column;
        Length = length;
    }

    public string Path { get; }

    /// <summary>Zero-based line number.</summary>
    public int Line { get; }

    /// <summary>Offset of the line's first character in the file.</summary>
    public int LineStart { get; }

    public int Column { get; }
    public int Length { get; }

    public Location ToLocation() => Location.Create(
        Path,
        new TextSpan(LineStart + Column, Length),
        new LinePositionSpan(new LinePosition(Line, Column), new LinePosition(Line, Column + Length)));
}
