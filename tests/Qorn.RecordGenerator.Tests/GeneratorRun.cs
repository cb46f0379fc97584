using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Qorn.RecordGenerator.Tests;

/// <summary>
/// Runs a table generator over a small compilation, as a project build would: C# source, one table (a *.wire table
/// taken either as records, the protocol's way, or as mappings, the client's way; or a *.events table), and the
/// assemblies this test runs on (the client and the protocol among them) as references.
/// </summary>
internal sealed class GeneratorRun
{
    public const string TablePath = "/tables/Fixture.wire";
    public const string EventTablePath = "/tables/Fixture.events";

    /// <summary>
    /// The .NET host supplies this list of assembly paths, joined by the platform's path separator,
    /// so the fixtures compile against what the test process itself can load. Static, so the
    /// references are created once and shared by the runs.
    /// </summary>
    private static readonly ImmutableArray<MetadataReference> References = [
        .. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(p => p.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            .Select(p => MetadataReference.CreateFromFile(p)),
    ];

    private GeneratorRun(ImmutableArray<Diagnostic> generator, Compilation output, GeneratorDriverRunResult result)
    {
        Generator = generator;
        Output = output;
        Result = result;
    }

    /// <summary>What the generator reported.</summary>
    public ImmutableArray<Diagnostic> Generator { get; }

    /// <summary>The compilation with the generated sources added.</summary>
    public Compilation Output { get; }

    public GeneratorDriverRunResult Result { get; }

    public IEnumerable<string> GeneratedNames => Result.GeneratedTrees.Select(t => Path.GetFileName(t.FilePath));

    /// <summary>
    /// The metadata keys carry the build_metadata.AdditionalFiles prefix under which Roslyn exposes
    /// item metadata. The two type names must match the classes declared in the sources passed in.
    /// </summary>
    public static GeneratorRun Mappings(string table, params string[] sources) => Run(new WireRecordGenerator(), sources, TablePath, table, new Dictionary<string, string>
    {
        ["build_metadata.AdditionalFiles.WireRole"] = "mappings",
        ["build_metadata.AdditionalFiles.WireGameTypes"] = "Fixture.Game",
        ["build_metadata.AdditionalFiles.WireRoutes"] = "Fixture.Routes",
    });

    /// <summary>
    /// With an empty dictionary each metadata lookup fails, and the generator takes the table as
    /// records.
    /// </summary>
    public static GeneratorRun Records(string table) => Run(new WireRecordGenerator(), [], TablePath, table, new Dictionary<string, string>());

    public static GeneratorRun Events(string table, params string[] sources) => Run(new EventDefinitionGenerator(), sources, EventTablePath, table, new Dictionary<string, string>());

    /// <summary>The compiler's errors over the generated code together with the source it was given.</summary>
    public IEnumerable<Diagnostic> CompileErrors() => Output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error);

    /// <summary>The output built and loaded, to call what was generated.</summary>
    public Assembly Load()
    {
        using var image = new MemoryStream();
        var emitted = Output.Emit(image);
        // A compilation with errors fails here with its diagnostics in the message, before
        // anything is loaded.
        Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
        return Assembly.Load(image.ToArray());
    }

    private static GeneratorRun Run(IIncrementalGenerator generator, string[] sources, string tablePath, string table, Dictionary<string, string> metadata)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        // The random suffix gives each run its own assembly identity, so that several outputs can
        // be loaded into one test process without clashing.
        var compilation = CSharpCompilation.Create(
            "Fixture" + Guid.NewGuid().ToString("N"),
            sources.Select((source, i) => CSharpSyntaxTree.ParseText(source, parse, $"Fixture{i}.cs")),
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var text = new Table(tablePath, table);
        // The driver gets the same parse options as the sources, because Roslyn rejects a
        // compilation whose trees differ in language version.
        var driver = CSharpGeneratorDriver.Create(
            [generator.AsSourceGenerator()],
            [text],
            parse,
            new OptionsProvider(text, new Options(metadata)));
        var ran = driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        return new GeneratorRun(diagnostics, output, ran.GetRunResult());
    }

    private sealed class Table(string path, string text) : AdditionalText
    {
        public override string Path => path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }

    private sealed class Options(Dictionary<string, string> values) : AnalyzerConfigOptions
    {
        public static readonly Options None = new([]);

        public override bool TryGetValue(string key, [NotNullWhen(true)] out string? value) => values.TryGetValue(key, out value);
    }

    private sealed class OptionsProvider(AdditionalText table, Options options) : AnalyzerConfigOptionsProvider
    {
        public override AnalyzerConfigOptions GlobalOptions => Options.None;

        public override AnalyzerConfigOptions GetOptions(SyntaxTree tree) => Options.None;

        /// <summary>
        /// Matches by reference, so the metadata reaches the table only if the provider and the
        /// driver hold the same Table instance, as Run arranges.
        /// </summary>
        public override AnalyzerConfigOptions GetOptions(AdditionalText textFile) => ReferenceEquals(textFile, table) ? options : Options.None;
    }
}
