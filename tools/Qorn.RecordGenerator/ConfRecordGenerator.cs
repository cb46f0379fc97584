using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Qorn.RecordGenerator;

/// <summary>
/// Finds the record classes of a project that declare a configuration data table ([ConfData]) and emits
/// their catalogue entries: the table name, a factory, and one typed setter per marked column that turns
/// the cell text into the field's type or calls the record's own conversion. The loader then fills
/// records without reflection, and a field the loader could not fill is a compile error here.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ConfRecordGenerator : IIncrementalGenerator
{
    private const string TableAttribute = "Qorn.Content.ConfDataAttribute";
    private const string FieldAttribute = "Qorn.Content.ConfDataFieldAttribute";
    private const string Converter = "global::Qorn.Content.CellConverter";

    private static readonly DiagnosticDescriptor BadRecord = new(
        "QRG010", "Configuration record cannot be filled", "{0}", "ConfRecords", DiagnosticSeverity.Error, true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var records = context.SyntaxProvider.ForAttributeWithMetadataName(
                TableAttribute,
                static (node, _) => node is Microsoft.CodeAnalysis.CSharp.Syntax.ClassDeclarationSyntax,
                static (ctx, _) => Describe((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes))
            .Collect();
        var assembly = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Generated");
        context.RegisterSourceOutput(records.Combine(assembly), static (spc, input) => Emit(spc, input.Left, input.Right));
    }

    private static RecordModel Describe(INamedTypeSymbol type, ImmutableArray<AttributeData> attributes)
    {
        var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        var table = attributes.Length > 0 && attributes[0].ConstructorArguments.Length == 1
            ? attributes[0].ConstructorArguments[0].Value as string
            : null;
        var errors = new List<ErrorModel>();
        if (table is null)
        {
            errors.Add(Error(type, $"{type.Name}: the ConfData attribute needs a table name."));
        }
        if (type.IsAbstract || type.IsStatic
            || !type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal))
        {
            errors.Add(Error(type, $"{type.Name}: a configuration record needs a public or internal constructor without parameters."));
        }
        var columns = new StringBuilder();
        for (var owner = type; owner is not null && owner.SpecialType != SpecialType.System_Object; owner = owner.BaseType)
        {
            foreach (var field in owner.GetMembers().OfType<IFieldSymbol>())
            {
                foreach (var mark in field.GetAttributes().Where(a => a.AttributeClass?.ToDisplayString() == FieldAttribute))
                {
                    var setter = Setter(type, field, mark, out var column, out var why);
                    if (setter is null)
                    {
                        errors.Add(Error(field, $"{type.Name}.{field.Name}: {why}"));
                        continue;
                    }
                    columns.Append("                    new(").Append(Literal(field.Name)).Append(", ").Append(Literal(column))
                        .Append(", static (r, cell) => ").Append(setter).AppendLine("),");
                }
            }
        }
        var code = new StringBuilder();
        code.Append("            catalogue.Add(new global::Qorn.Content.ConfRecord<").Append(name).Append(">(")
            .Append(Literal(table ?? string.Empty)).Append(", static () => new ").Append(name).AppendLine("(),");
        code.Append("                new global::Qorn.Content.ConfColumn<").Append(name).AppendLine(">[]");
        code.AppendLine("                {");
        code.Append(columns);
        code.AppendLine("                }));");
        return new RecordModel(name, code.ToString(), new EquatableList<ErrorModel>(errors));
    }

    private static string? Setter(INamedTypeSymbol record, IFieldSymbol field, AttributeData mark, out string column, out string why)
    {
        column = field.Name;
        why = string.Empty;
        string? convert = null;
        if (mark.ConstructorArguments.Length == 1 && mark.ConstructorArguments[0].Value is string key && key.Length > 0)
        {
            column = key;
        }
        foreach (var named in mark.NamedArguments)
        {
            if (named.Key == "Key" && named.Value.Value is string k && k.Length > 0)
            {
                column = k;
            }
            else if (named.Key == "CustomizableConvert" && named.Value.Value is string c && c.Length > 0)
            {
                convert = c;
            }
        }
        if (convert is not null)
        {
            var method = Methods(record, convert).FirstOrDefault(m => !m.IsStatic && m.Parameters.Length == 2
                && m.Parameters.All(p => p.Type.SpecialType == SpecialType.System_String && p.RefKind == RefKind.None)
                && m.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal);
            if (method is null)
            {
                why = $"the conversion '{convert}' must be a public or internal instance method of the record taking (string column, string? cell).";
                return null;
            }
            return $"r.{convert}({Literal(column)}, cell)";
        }
        if (field.IsStatic || field.IsReadOnly || field.IsConst
            || field.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal))
        {
            why = "a column fills only a public or internal instance field that is not read-only.";
            return null;
        }
        var target = "r." + field.Name;
        if (field.Type is IArrayTypeSymbol { Rank: 1 } array)
        {
            return Element(array.ElementType) is { } element
                ? $"{target} = {Converter}.ToArray(cell, {target}, static p => {element})"
                : Unsupported(field, out why);
        }
        if (field.Type is INamedTypeSymbol { IsGenericType: true } generic
            && generic.ConstructedFrom.ToDisplayString() == "System.Collections.Generic.List<T>")
        {
            return Element(generic.TypeArguments[0]) is { } element
                ? $"{target} = {Converter}.ToList(cell, {target}, static p => {element})"
                : Unsupported(field, out why);
        }
        var single = Scalar(field.Type, "cell");
        return single is null ? Unsupported(field, out why) : $"{target} = {single}";
    }

    private static string? Element(ITypeSymbol type) => type.SpecialType == SpecialType.System_String ? "p" : Scalar(type, "p");

    private static string? Scalar(ITypeSymbol type, string text)
    {
        if (type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable)
        {
            type = nullable.TypeArguments[0];
        }
        if (type.TypeKind == TypeKind.Enum)
        {
            return $"{Converter}.ToEnum<{type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}>({text})";
        }
        var method = type.SpecialType switch
        {
            SpecialType.System_String or SpecialType.System_Object => null,
            SpecialType.System_Int32 => "ToInt32",
            SpecialType.System_UInt32 => "ToUInt32",
            SpecialType.System_Int64 => "ToInt64",
            SpecialType.System_UInt64 => "ToUInt64",
            SpecialType.System_Int16 => "ToInt16",
            SpecialType.System_UInt16 => "ToUInt16",
            SpecialType.System_Byte => "ToByte",
            SpecialType.System_SByte => "ToSByte",
            SpecialType.System_Single => "ToSingle",
            SpecialType.System_Double => "ToDouble",
            SpecialType.System_Decimal => "ToDecimal",
            SpecialType.System_Boolean => "ToBoolean",
            SpecialType.System_Char => "ToChar",
            _ => string.Empty,
        };
        return method switch
        {
            null => text,
            "" => null,
            _ => $"{Converter}.{method}({text})",
        };
    }

    private static string? Unsupported(IFieldSymbol field, out string why)
    {
        why = $"a {field.Type.ToDisplayString()} field cannot be filled from text; give it a CustomizableConvert.";
        return null;
    }

    private static IEnumerable<IMethodSymbol> Methods(INamedTypeSymbol type, string name)
    {
        for (var owner = type; owner is not null; owner = owner.BaseType)
        {
            foreach (var method in owner.GetMembers(name).OfType<IMethodSymbol>())
            {
                yield return method;
            }
        }
    }

    private static void Emit(SourceProductionContext spc, ImmutableArray<RecordModel> records, string assembly)
    {
        if (records.IsDefaultOrEmpty)
        {
            return;
        }
        foreach (var error in records.SelectMany(r => r.Errors))
        {
            var location = error.Path.Length == 0 ? Location.None : Location.Create(error.Path, error.Span, error.Lines);
            spc.ReportDiagnostic(Diagnostic.Create(BadRecord, location, error.Message));
        }
        var code = new StringBuilder();
        code.AppendLine("// <auto-generated/>");
        code.AppendLine("#nullable disable");
        code.Append("namespace ").AppendLine(Namespace(assembly));
        code.AppendLine("{");
        code.AppendLine("    /// <summary>The configuration records this assembly declares, in the catalogue form the loader fills from.</summary>");
        code.AppendLine("    internal static class ConfRecordRegistrations");
        code.AppendLine("    {");
        code.AppendLine("        public static void AddTo(global::Qorn.Content.ConfRecordCatalogue catalogue)");
        code.AppendLine("        {");
        foreach (var record in records.OrderBy(r => r.Name, StringComparer.Ordinal))
        {
            code.Append(record.Code);
        }
        code.AppendLine("        }");
        code.AppendLine("    }");
        code.AppendLine("}");
        spc.AddSource("ConfRecordRegistrations.g.cs", SourceText.From(code.ToString(), Encoding.UTF8));
    }

    private static string Namespace(string assembly)
    {
        var parts = assembly.Split('.').Select(p => new string(p.Select(ch => char.IsLetterOrDigit(ch) || ch == '_' ? ch : '_').ToArray()))
            .Select(p => p.Length == 0 || char.IsDigit(p[0]) ? "_" + p : p);
        return string.Join(".", parts);
    }

    private static string Literal(string text) =>
        "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n").Replace("\r", "\\r") + "\"";

    private static ErrorModel Error(ISymbol symbol, string message)
    {
        var location = symbol.Locations.FirstOrDefault(l => l.IsInSource);
        if (location is null)
        {
            return new ErrorModel(message, string.Empty, default, default);
        }
        var lines = location.GetLineSpan();
        return new ErrorModel(message, lines.Path, location.SourceSpan, lines.Span);
    }

    private sealed class RecordModel : IEquatable<RecordModel>
    {
        public RecordModel(string name, string code, EquatableList<ErrorModel> errors)
        {
            Name = name;
            Code = code;
            Errors = errors;
        }

        public string Name { get; }

        public string Code { get; }

        public EquatableList<ErrorModel> Errors { get; }

        public bool Equals(RecordModel? other) => other is not null && Name == other.Name && Code == other.Code && Errors.Equals(other.Errors);

        public override bool Equals(object? obj) => Equals(obj as RecordModel);

        public override int GetHashCode() => Code.GetHashCode();
    }

    private sealed class ErrorModel : IEquatable<ErrorModel>
    {
        public ErrorModel(string message, string path, TextSpan span, LinePositionSpan lines)
        {
            Message = message;
            Path = path;
            Span = span;
            Lines = lines;
        }

        public string Message { get; }

        public string Path { get; }

        public TextSpan Span { get; }

        public LinePositionSpan Lines { get; }

        public bool Equals(ErrorModel? other) =>
            other is not null && Message == other.Message && Path == other.Path && Span.Equals(other.Span) && Lines.Equals(other.Lines);

        public override bool Equals(object? obj) => Equals(obj as ErrorModel);

        public override int GetHashCode() => Message.GetHashCode();
    }

    /// <summary>A list compared by its items, so an unchanged record does not regenerate the catalogue.</summary>
    private sealed class EquatableList<T> : List<T>, IEquatable<EquatableList<T>>
    {
        public EquatableList(IEnumerable<T> items)
            : base(items)
        {
        }

        public bool Equals(EquatableList<T>? other) => other is not null && this.SequenceEqual(other);

        public override bool Equals(object? obj) => Equals(obj as EquatableList<T>);

        public override int GetHashCode() => Count;
    }
}
