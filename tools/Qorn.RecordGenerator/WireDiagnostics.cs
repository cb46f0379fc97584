using Microsoft.CodeAnalysis;

namespace Qorn.RecordGenerator;

/// <summary>The errors the table generators report; each points at the table's file, line and column.</summary>
internal static class WireDiagnostics
{
    private const string Category = "WireRecords";
    private const string EventCategory = "GameEvents";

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

    public static readonly DiagnosticDescriptor BadEventLine = new(
        "QRG030", "Malformed event table line", "{0}", EventCategory, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor UnknownEventType = new(
        "QRG031", "Event row names an unknown type or member", "{0}", EventCategory, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor NotAnEventType = new(
        "QRG032", "Event row names no member of GameEventType", "{0}", EventCategory, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor EventDefinedTwice = new(
        "QRG033", "Event defined twice", "{0}", EventCategory, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor DuplicateEventMember = new(
        "QRG034", "Event row names a member twice", "{0}", EventCategory, DiagnosticSeverity.Error, true);

    public static Diagnostic At(DiagnosticDescriptor descriptor, WireSpan at, string message) =>
        Diagnostic.Create(descriptor, at.ToLocation(), message);
}
