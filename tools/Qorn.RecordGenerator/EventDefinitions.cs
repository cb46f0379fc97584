using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Qorn.RecordGenerator;

/// <summary>
/// Checks the rows of the event tables against the compilation and writes one typed definition per row: the
/// record struct of its payload, its <c>Type</c>, a <c>Raise</c> that lays the payload into the event with the row's
/// id and channel, and a <c>TryRead</c> that reads every place back with its exact type. Payload types are bound the
/// way C# would bind them in a file with the table's namespace and usings (and the project's global usings). A row
/// that does not check is reported and left out; the other rows are still written.
/// </summary>
internal static class EventDefinitions
{
    public const string EventTypeName = "Qorn.Core.GameEventType";

    private const string Core = "global::Qorn.Core.";

    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    public static List<(string HintName, string Source)> Emit(Compilation compilation, IReadOnlyList<EventTable> tables, List<Diagnostic> diagnostics)
    {
        var written = new List<(string, string)>();
        var eventTypes = compilation.GetTypeByMetadataName(EventTypeName);
        var members = eventTypes == null
            ? new HashSet<string>(StringComparer.Ordinal)
            : new HashSet<string>(eventTypes.GetMembers().OfType<IFieldSymbol>().Where(f => f.IsConst).Select(f => f.Name), StringComparer.Ordinal);

        // The probes are parsed as the project's own files are: a compilation takes only trees of one kind.
        var options = compilation.SyntaxTrees.FirstOrDefault()?.Options as CSharpParseOptions ?? CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Latest);
        var probes = tables.Select(t => Probe(t, options)).ToList();
        var bound = compilation.AddSyntaxTrees(probes);
        var defined = new Dictionary<string, EventRow>(StringComparer.Ordinal);
        for (var t = 0; t < tables.Count; t++)
        {
            var table = tables[t];
            var parameters = Parameters(bound, probes[t]);
            for (var r = 0; r < table.Rows.Count; r++)
            {
                var row = table.Rows[r];
                if (eventTypes == null)
                {
                    diagnostics.Add(WireDiagnostics.At(WireDiagnostics.NotAnEventType, row.MemberAt, $"this compilation has no {EventTypeName} for the event rows to name"));
                    continue;
                }

                if (!members.Contains(row.Member))
                {
                    diagnostics.Add(WireDiagnostics.At(WireDiagnostics.NotAnEventType, row.MemberAt, $"'{row.Member}' is not a member of {EventTypeName}"));
                    continue;
                }

                if (defined.TryGetValue(row.Member, out var first))
                {
                    var where = first.At.Path == row.At.Path ? "this table" : System.IO.Path.GetFileName(first.At.Path);
                    diagnostics.Add(WireDiagnostics.At(WireDiagnostics.EventDefinedTwice, row.MemberAt,
                        $"{row.Member} is defined twice: {where} defines it on line {first.At.Line + 1} already"));
                    continue;
                }

                defined[row.Member] = row;
                if (ByHand(compilation, table.Namespace + "." + row.TypeName) is { } file)
                {
                    diagnostics.Add(WireDiagnostics.At(WireDiagnostics.EventDefinedTwice, row.MemberAt,
                        $"{row.TypeName} is also written by hand in {file}: keep one, or make the hand-written part a partial with only the members the row cannot say"));
                    continue;
                }

                var source = Definition(table, row, parameters[r], diagnostics);
                if (source != null)
                {
                    written.Add((table.Namespace + "." + row.TypeName + ".g.cs", source));
                }
            }
        }

        return written;
    }

    /// <summary>The file of a hand-written declaration of the type that is not a partial beside the generated one.</summary>
    private static string? ByHand(Compilation compilation, string fullName)
    {
        var type = compilation.GetTypeByMetadataName(fullName);
        var whole = type?.DeclaringSyntaxReferences
            .Select(r => r.GetSyntax())
            .FirstOrDefault(s => s is not TypeDeclarationSyntax declaration || !declaration.Modifiers.Any(SyntaxKind.PartialKeyword));
        return whole == null ? null : System.IO.Path.GetFileName(whole.SyntaxTree.FilePath);
    }

    /// <summary>
    /// A file with the table's usings and namespace and one method per row, whose parameters are the row's payload
    /// types: the compiler binds them as it would in a hand-written definition beside the table.
    /// </summary>
    private static SyntaxTree Probe(EventTable table, CSharpParseOptions options)
    {
        var text = new StringBuilder("#nullable enable\n");
        foreach (var directive in table.Usings)
        {
            text.Append("using ").Append(directive).Append(";\n");
        }

        text.Append("namespace ").Append(table.Namespace ?? "Qorn").Append("\n{\n    file static class EventTableProbe\n    {\n");
        for (var r = 0; r < table.Rows.Count; r++)
        {
            var fields = table.Rows[r].Payload.Where(f => !f.IsHole).Select((f, i) => f.TypeText + " p" + i.ToString(CultureInfo.InvariantCulture));
            text.Append("        static void Row").Append(r).Append('(').Append(string.Join(", ", fields)).Append(") { }\n");
        }

        text.Append("    }\n}\n");
        return CSharpSyntaxTree.ParseText(text.ToString(), options, table.Path + ".probe.cs");
    }

    /// <summary>The bound payload types of each row, in row order (the probe has one method per row).</summary>
    private static List<List<ITypeSymbol>> Parameters(Compilation bound, SyntaxTree probe)
    {
        var model = bound.GetSemanticModel(probe);
        return probe.GetRoot().DescendantNodes().OfType<MethodDeclarationSyntax>()
            .Select(method => method.ParameterList.Parameters.Select(p => model.GetDeclaredSymbol(p)!.Type).ToList())
            .ToList();
    }

    private static string? Definition(EventTable table, EventRow row, List<ITypeSymbol> types, List<Diagnostic> diagnostics)
    {
        var fields = row.Payload.Where(f => !f.IsHole).ToList();
        var ok = true;
        for (var i = 0; i < fields.Count; i++)
        {
            if (HasError(types[i]))
            {
                diagnostics.Add(WireDiagnostics.At(WireDiagnostics.UnknownEventType, fields[i].TypeAt,
                    $"{row.TypeName}.{fields[i].Name}: '{fields[i].TypeText}' is not a type here (namespace {table.Namespace}, usings {(table.Usings.Count == 0 ? "none" : string.Join(", ", table.Usings))})"));
                ok = false;
            }
        }

        if (!ok)
        {
            return null;
        }

        var channel = string.Empty;
        if (row.Channel is { Kind: RaiseArgKind.Member } member)
        {
            channel = ChannelOf(member, fields, types, diagnostics);
            if (channel.Length == 0)
            {
                return null;
            }
        }

        var source = new StringBuilder();
        source.Append("// <auto-generated/>\n// From ").Append(System.IO.Path.GetFileName(table.Path)).Append(", line ").Append(row.At.Line + 1).Append(".\n");
        source.Append("#nullable enable\n\nnamespace ").Append(table.Namespace).Append(";\n\n");
        source.Append("/// <summary>").Append(Escape(row.Summary)).Append("</summary>\n");
        source.Append("public readonly partial record struct ").Append(row.TypeName);
        if (fields.Count > 0)
        {
            source.Append('(').Append(string.Join(", ", fields.Select((f, i) => types[i].ToDisplayString(TypeFormat) + " " + f.Name))).Append(')');
        }

        source.Append(" : ").Append(Core).Append("IGameEventDefinition\n{\n");
        source.Append("    public static ").Append(Core).Append("GameEventType Type => ").Append(Core).Append("GameEventType.").Append(row.Member).Append(";\n");
        if (row.HasData)
        {
            source.Append('\n');
            Raise(source, row, channel);
            source.Append('\n');
            TryRead(source, row, fields, types);
        }

        source.Append("}\n");
        return source.ToString();
    }

    /// <summary>The channel expression for a payload member path: the path must lead to an integer through members that cannot be none.</summary>
    private static string ChannelOf(RaiseArg member, List<EventField> fields, List<ITypeSymbol> types, List<Diagnostic> diagnostics)
    {
        var path = member.Name.Split('.');
        ITypeSymbol? type = types[fields.FindIndex(f => f.Name == path[0])];
        for (var k = 0; ; k++)
        {
            if (type.NullableAnnotation == NullableAnnotation.Annotated)
            {
                diagnostics.Add(WireDiagnostics.At(WireDiagnostics.UnknownEventType, member.At,
                    $"the channel '{member.Name}' goes through '{path[k]}', which may be none"));
                return string.Empty;
            }

            if (k + 1 == path.Length)
            {
                break;
            }

            type = TypeFacts.MemberType(type, path[k + 1]);
            if (type == null)
            {
                diagnostics.Add(WireDiagnostics.At(WireDiagnostics.UnknownEventType, member.At,
                    $"the channel '{member.Name}': '{string.Join(".", path, 0, k + 1)}' has no field or property '{path[k + 1]}'"));
                return string.Empty;
            }
        }

        if (!TypeFacts.IsIntegral(type))
        {
            diagnostics.Add(WireDiagnostics.At(WireDiagnostics.UnknownEventType, member.At,
                $"the channel '{member.Name}' is {TypeFacts.Short(type)}; a channel is an object's unique id, an integer"));
            return string.Empty;
        }

        return type.SpecialType == SpecialType.System_Int32 ? member.Name : "(int)" + member.Name;
    }

    private static void Raise(StringBuilder source, EventRow row, string memberChannel)
    {
        var id = row.Id!;
        var channel = row.Channel!;
        var parameters = new List<string> { Core + "GameEventDispatcher bus" };
        foreach (var raise in new[] { id, channel }.Where(a => a.Kind == RaiseArgKind.Parameter))
        {
            var defaultValue = raise.Default is { } value ? " = " + value.ToString(CultureInfo.InvariantCulture) : string.Empty;
            parameters.Add(raise.TypeText + " " + raise.Name + defaultValue);
        }

        var idText = id.Kind == RaiseArgKind.Fixed ? id.Number.ToString(CultureInfo.InvariantCulture) : AsInt(id);
        var channelText = channel.Kind switch
        {
            RaiseArgKind.Global => "channel: 0",
            RaiseArgKind.Current => "channel: null",
            RaiseArgKind.Parameter => AsInt(channel),
            _ => memberChannel,
        };
        var values = string.Join(", ", row.Payload.Select(f => f.IsHole ? "null" : f.Name));

        source.Append("    /// <summary>Raised with ").Append(IdWords(id)).Append(" on ").Append(ChannelWords(channel)).Append(".</summary>\n");
        source.Append("    public void Raise(").Append(string.Join(", ", parameters)).Append(") =>\n");
        source.Append("        ").Append(Core).Append("GameEvents.Dispatch(bus, ").Append(Core).Append("GameEvents.Make(Type, ").Append(idText)
            .Append(", new object?[] { ").Append(values).Append(" }), ").Append(channelText).Append(");\n");
    }

    private static void TryRead(StringBuilder source, EventRow row, List<EventField> fields, List<ITypeSymbol> types)
    {
        var reads = new List<string>();
        var field = 0;
        for (var place = 0; place < row.Payload.Count; place++)
        {
            if (row.Payload[place].IsHole)
            {
                continue;
            }

            var type = types[field];
            var local = "arg" + field.ToString(CultureInfo.InvariantCulture);
            var read = Core + "GameEvents.Arg(evt, Type, " + place.ToString(CultureInfo.InvariantCulture) + ", out ";

            // A reference that the row does not allow to be none is read as "maybe none" and then required.
            if (type.IsReferenceType && type.NullableAnnotation != NullableAnnotation.Annotated)
            {
                read += type.WithNullableAnnotation(NullableAnnotation.Annotated).ToDisplayString(TypeFormat) + " " + local + ") && " + local + " is not null";
            }
            else
            {
                read += type.ToDisplayString(TypeFormat) + " " + local + ")";
            }

            reads.Add(read);
            field++;
        }

        source.Append("    public static bool TryRead(").Append(Core).Append("GameEvent evt, out ").Append(row.TypeName).Append(" value)\n    {\n");
        source.Append("        if (").Append(string.Join("\n            && ", reads)).Append(")\n        {\n");
        source.Append("            value = new ").Append(row.TypeName).Append('(')
            .Append(string.Join(", ", fields.Select((_, i) => "arg" + i.ToString(CultureInfo.InvariantCulture)))).Append(");\n");
        source.Append("            return true;\n        }\n\n        value = default;\n        return false;\n    }\n");
    }

    private static string AsInt(RaiseArg parameter) => parameter.TypeText == "int" ? parameter.Name : "(int)" + parameter.Name;

    private static string IdWords(RaiseArg id) => id.Kind == RaiseArgKind.Fixed
        ? "id " + id.Number.ToString(CultureInfo.InvariantCulture)
        : $"<paramref name=\"{id.Name}\"/> as the id" + (id.Default is { } value ? $" ({value.ToString(CultureInfo.InvariantCulture)} unless given)" : string.Empty);

    private static string ChannelWords(RaiseArg channel) => channel.Kind switch
    {
        RaiseArgKind.Global => "the global channel",
        RaiseArgKind.Current => "the bus's current channel",
        RaiseArgKind.Parameter => $"the channel <paramref name=\"{channel.Name}\"/>",
        _ => $"the channel of {Escape(channel.Name)}",
    };

    private static bool HasError(ITypeSymbol type) => type switch
    {
        IErrorTypeSymbol => true,
        IArrayTypeSymbol array => HasError(array.ElementType),
        INamedTypeSymbol named => named.TypeArguments.Any(HasError) || (named.ContainingType != null && HasError(named.ContainingType)),
        _ => type.TypeKind == TypeKind.Error,
    };

    private static string Escape(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");
}
