using System;
using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace Qorn.RecordGenerator;

/// <summary>
/// One *.events table as read: the namespace its definitions live in, the usings its payload types are named
/// with, its rows, and the errors of form found while reading it. A table is what its path and text make it, so
/// two reads of the same text are equal and the generator's later steps are not run again for them.
/// </summary>
internal sealed class EventTable : IEquatable<EventTable>
{
    public EventTable(string path, string text)
    {
        Path = path;
        Text = text;
    }

    public string Path { get; }
    public string Text { get; }

    public string? Namespace { get; set; }

    /// <summary>The using directives without the keyword: <c>System.Numerics</c>, <c>static Qorn.Net.NetworkHeader</c>.</summary>
    public List<string> Usings { get; } = new();

    public List<EventRow> Rows { get; } = new();
    public List<Diagnostic> Diagnostics { get; } = new();

    public bool Equals(EventTable? other) => other != null && Path == other.Path && Text == other.Text;

    public override bool Equals(object? obj) => Equals(obj as EventTable);

    public override int GetHashCode() => (Path.GetHashCode() * 31) ^ Text.GetHashCode();
}
