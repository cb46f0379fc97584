using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Qorn.RecordGenerator;

/// <summary>
/// Turns the *.events tables of a project into its game-event definitions, one record struct per row (see
/// <see cref="EventTableParser"/> for the form of a row and docs/events.md for how a definition is used). Each
/// table is read once per change of its text; the rows are then checked against the compilation, which names the
/// payload types and the members of the game-event type, and written.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class EventDefinitionGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var tables = context.AdditionalTextsProvider
            .Where(static t => t.Path.EndsWith(".events", StringComparison.OrdinalIgnoreCase))
            .Select(static (t, ct) => EventTableParser.Parse(t.Path, t.GetText(ct)?.ToString() ?? string.Empty))
            .Collect();
        context.RegisterSourceOutput(tables.Combine(context.CompilationProvider), static (spc, input) => Emit(spc, input.Left, input.Right));
    }

    private static void Emit(SourceProductionContext spc, IReadOnlyList<EventTable> tables, Compilation compilation)
    {
        if (tables.Count == 0)
        {
            return;
        }

        var ordered = tables.OrderBy(t => t.Path, StringComparer.Ordinal).ToList();
        var diagnostics = ordered.SelectMany(t => t.Diagnostics).ToList();
        foreach (var (hintName, source) in EventDefinitions.Emit(compilation, ordered, diagnostics))
        {
            spc.AddSource(hintName, SourceText.From(source, Encoding.UTF8));
        }

        foreach (var d in diagnostics)
        {
            spc.ReportDiagnostic(d);
        }
    }
}
