using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Qorn.RecordGenerator;

/// <summary>
/// Reads the *.wire tables of a project. A table of records (the default) becomes one packed, little-endian
/// record type per row, plus the list of command records that the command factory registers; the lines under
/// its command rows are only read and checked. A table taken in the "mappings" role (item metadata
/// <c>WireRole="mappings"</c>, with <c>WireGameTypes</c> and <c>WireRoutes</c>) becomes the routes of its
/// service, signal and handler lines instead: each line is checked against the game-side records it names, and
/// the routes class gets the code that turns a service record into its command and a command into its signal.
/// The records themselves then come from the project that owns the table.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class WireRecordGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var tables = context.AdditionalTextsProvider
            .Where(static t => t.Path.EndsWith(".wire", StringComparison.OrdinalIgnoreCase))
            .Combine(context.AnalyzerConfigOptionsProvider)
            .Select(static (pair, ct) => WireFile.From(pair.Left, pair.Right.GetOptions(pair.Left), ct))
            .Collect();
        context.RegisterSourceOutput(tables, static (spc, files) => EmitRecords(spc, files));

        var mappings = tables.Select(static (files, _) => files.Where(f => f.IsMappings).ToImmutableArray());
        context.RegisterSourceOutput(mappings.Combine(context.CompilationProvider), static (spc, input) => EmitRoutes(spc, input.Left, input.Right));
    }

    private static void EmitRecords(SourceProductionContext spc, ImmutableArray<WireFile> files)
    {
        var diagnostics = new List<Diagnostic>();
        var records = new List<RecordDef>();
        foreach (var file in files.Where(f => !f.IsMappings).OrderBy(f => f.Path, StringComparer.Ordinal))
        {
            records.AddRange(WireTableParser.Parse(file.Path, file.Text, diagnostics));
        }

        var byName = new Dictionary<string, RecordDef>(StringComparer.Ordinal);
        foreach (var r in records)
        {
            byName[r.FullName] = r;
            if (!byName.ContainsKey(r.Name))
            {
                byName[r.Name] = r;
            }
        }

        foreach (var r in records)
        {
            var source = RecordCodec.EmitRecord(diagnostics, r, byName);
            if (source != null)
            {
                spc.AddSource(r.FullName + ".g.cs", SourceText.From(source, Encoding.UTF8));
            }
        }

        var commands = records.Where(r => r.IsCommand).ToList();
        if (commands.Count > 0)
        {
            spc.AddSource("Protocol.Command.CommandCatalogue.g.cs", SourceText.From(RecordCodec.EmitCatalogue(commands), Encoding.UTF8));
        }

        Report(spc, diagnostics);
    }

    private static void EmitRoutes(SourceProductionContext spc, ImmutableArray<WireFile> files, Compilation compilation)
    {
        var diagnostics = new List<Diagnostic>();
        foreach (var group in files.GroupBy(f => f.Routes, StringComparer.Ordinal).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var tables = group.OrderBy(f => f.Path, StringComparer.Ordinal)
                .Select(f => (File: f, Records: WireTableParser.Parse(f.Path, f.Text, diagnostics)))
                .ToList();
            var source = MessageRoutes.Emit(compilation, tables, diagnostics);
            if (source != null)
            {
                spc.AddSource(group.Key + ".MessageRoutes.g.cs", SourceText.From(source, Encoding.UTF8));
            }
        }

        Report(spc, diagnostics);
    }

    private static void Report(SourceProductionContext spc, List<Diagnostic> diagnostics)
    {
        foreach (var d in diagnostics)
        {
            spc.ReportDiagnostic(d);
        }
    }
}
