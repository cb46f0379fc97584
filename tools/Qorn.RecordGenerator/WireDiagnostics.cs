using Microsoft.CodeAnalysis;

namespace Qorn.RecordGenerator;

/// <summary>The errors the table generator reports; each points at the table's file, line and column.</summary>
internal static class WireDiagnostics
{
    private const string Category = "WireRecords";

    public static readonly DiagnosticDescriptor BadLine = new(
        "QRG001", "Malformed record table line", "{0}", Category, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor SizeMismatch = new(
        "QRG002", "Record size differs from its declared size", "{0}", Category, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor UnknownConversion = new(
        "QRG020", "Unknown field conversion", "{0}", Category, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor UnknownType = new(
        "QRG021", "Message row names an unknown type", "{0}", Category, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor MissingField = new(
        "QRG022", "Message row names a field its record does not have", "{0}", Category, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor WrongType = new(
        "QRG023", "Message row maps fields of types that do not convert", "{0}", Category, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor Unaccounted = new(
        "QRG024", "Message row leaves a field unaccounted for", "{0}", Category, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor Conflict = new(
        "QRG025", "Message rows conflict", "{0}", Category, DiagnosticSeverity.Error, true);

    public static Diagnostic At(DiagnosticDescriptor descriptor, WireSpan at, string message) =>
        Diagnostic.Create(descriptor, at.ToLocation(), message);
}
