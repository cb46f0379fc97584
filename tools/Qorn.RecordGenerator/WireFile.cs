using System;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Qorn.RecordGenerator;

/// <summary>One *.wire table and the role its project takes it in.</summary>
internal sealed class WireFile : IEquatable<WireFile>
{
    private const string Metadata = "build_metadata.AdditionalFiles.";

    private WireFile(string path, string text, string role, string routes, string gameTypes)
    {
        Path = path;
        Text = text;
        Role = role;
        Routes = routes;
        GameTypes = gameTypes;
    }

    public string Path { get; }
    public string Text { get; }

    /// <summary>Empty for a table of records; "mappings" for a table whose message lines this project routes.</summary>
    public string Role { get; }

    /// <summary>Mappings: the class (full metadata name) that gets the generated routes.</summary>
    public string Routes { get; }

    /// <summary>Mappings: the type or namespace whose types the message lines name; its <c>SERVICE</c> enumeration holds the service ids.</summary>
    public string GameTypes { get; }

    public bool IsMappings => Role == "mappings";

    public static WireFile From(AdditionalText text, AnalyzerConfigOptions options, CancellationToken ct)
    {
        string Get(string key) => options.TryGetValue(Metadata + key, out var value) ? value.Trim() : string.Empty;
        return new WireFile(text.Path, text.GetText(ct)?.ToString() ?? string.Empty, Get("WireRole"), Get("WireRoutes"), Get("WireGameTypes"));
    }

    public bool Equals(WireFile? other) =>
        other != null && Path == other.Path && Text == other.Text && Role == other.Role && Routes == other.Routes && GameTypes == other.GameTypes;

    public override bool Equals(object? obj) => Equals(obj as WireFile);

    public override int GetHashCode() => (Path.GetHashCode() * 31) ^ Text.GetHashCode();
}
