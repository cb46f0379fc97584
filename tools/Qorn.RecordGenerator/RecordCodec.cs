using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Qorn.RecordGenerator;

/// <summary>
/// Writes the packed, little-endian record type of a table row, and the list of command records that the
/// command factory registers. The code that packs a record is the same for every record.
/// </summary>
internal static class RecordCodec
{
    internal sealed class Prim
    {
        public Prim(string csType, int width, Func<string, string> read, Func<string, string, string> write)
        {
            CsType = csType;
            Width = width;
            Read = read;
            Write = write;
        }

        public string CsType { get; }
        public int Width { get; }
        public Func<string, string> Read { get; }          // offset => value read from ref s
        public Func<string, string, string> Write { get; } // offset, value => statement writing to ref d
    }

    private const string Us = "global::System.Runtime.CompilerServices.Unsafe.";

    // Fields are read and written at their fixed offsets through a reference to the record's bytes, whose length
    // is checked once for the whole record: no slice and no call per field, so a record inlined into a busy
    // caller stays a run of plain loads and stores. Multi-byte values are little-endian on the wire.
    private static string Le(string value) =>
        $"(global::System.BitConverter.IsLittleEndian ? {value} : global::System.Buffers.Binary.BinaryPrimitives.ReverseEndianness({value}))";

    private static string ReadAt(string wire, string at) => $"{Us}ReadUnaligned<{wire}>(ref {Us}Add(ref s, {at}))";

    private static string WriteAt(string wire, string at, string value) =>
        $"{Us}WriteUnaligned<{wire}>(ref {Us}Add(ref d, {at}), {Le(value)})";

    public static readonly Dictionary<string, Prim> Primitives = new(StringComparer.Ordinal)
    {
        ["uint8"] = new Prim("byte", 1, at => $"{Us}Add(ref s, {at})", (at, v) => $"{Us}Add(ref d, {at}) = {v}"),
        ["int8"] = new Prim("sbyte", 1, at => $"unchecked((sbyte){Us}Add(ref s, {at}))", (at, v) => $"{Us}Add(ref d, {at}) = unchecked((byte){v})"),
        ["int16"] = Integral("short", 2),
        ["uint16"] = Integral("ushort", 2),
        ["int32"] = Integral("int", 4),
        ["uint32"] = Integral("uint", 4),
        ["int64"] = Integral("long", 8),
        ["uint64"] = Integral("ulong", 8),
        ["float"] = new Prim("float", 4,
            at => $"global::System.BitConverter.UInt32BitsToSingle({Le(ReadAt("uint", at))})",
            (at, v) => WriteAt("uint", at, $"global::System.BitConverter.SingleToUInt32Bits({v})")),
        // A boolean travels as a 32-bit word: written 0 or 1, any nonzero word reads as true.
        ["bool"] = new Prim("bool", 4, at => $"{ReadAt("int", at)} != 0", (at, v) => WriteAt("int", at, $"({v} ? 1 : 0)")),
    };

    private static Prim Integral(string csType, int width) =>
        new(csType, width, at => Le(ReadAt(csType, at)), (at, v) => WriteAt(csType, at, v));

    public static string? EmitRecord(List<Diagnostic> diagnostics, RecordDef r, Dictionary<string, RecordDef> byName)
    {
        var sb = new StringBuilder();
        var fields = new StringBuilder();
        var reads = new StringBuilder();
        var writes = new StringBuilder();
        var offset = new List<string> { "0" };
        var packed = 0;
        foreach (var (name, type) in r.Fields)
        {
            string csType;
            string width;
            string readExpr;
            string writeStmt;
            var at = string.Join(" + ", offset);
            if (Primitives.TryGetValue(type, out var p))
            {
                csType = p.CsType;
                width = p.Width.ToString(CultureInfo.InvariantCulture);
                readExpr = p.Read(at);
                writeStmt = p.Write(at, name);
                packed += p.Width;
            }
            else if (byName.TryGetValue(type, out var nested))
            {
                csType = "global::" + nested.FullName;
                width = csType + ".WireSize";
                readExpr = $"{csType}.ReadFrom(source.Slice({at}, {width}))";
                writeStmt = $"{name}.WriteTo(destination.Slice({at}, {width}))";
                var nestedSize = PackedSize(nested, byName, new HashSet<RecordDef>());
                if (nestedSize < 0)
                {
                    diagnostics.Add(WireDiagnostics.At(WireDiagnostics.BadLine, r.At,
                        $"record {r.Name}: field {name} of type {type} cannot be sized (unknown type or a record inside itself)"));
                    return null;
                }

                packed += nestedSize;
            }
            else
            {
                diagnostics.Add(WireDiagnostics.At(WireDiagnostics.BadLine, r.At,
                    $"record {r.Name}: unknown field type '{type}' of {name}"));
                return null;
            }

            fields.AppendLine($"        public {csType} {name};");
            reads.AppendLine($"            record.{name} = {readExpr};");
            writes.AppendLine($"            {writeStmt};");
            offset.Add(width);
        }

        if (packed != r.DeclaredSize)
        {
            diagnostics.Add(WireDiagnostics.At(WireDiagnostics.SizeMismatch, r.At,
                $"record {r.Name} packs to {packed} bytes but is declared as {r.DeclaredSize}"));
            return null;
        }

        var wireSize = offset.Count == 1 ? "0" : string.Join(" + ", offset.Skip(1));
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        sb.AppendLine($"namespace {r.Namespace}");
        sb.AppendLine("{");
        if (r.IsCommand)
        {
            sb.AppendLine($"    /// <summary>Command record <c>{r.IdName}</c>: protocol {r.Protocol}, command {r.Cmd}, {r.DeclaredSize} bytes.</summary>");
            var empty = r.DeclaredSize == 0 ? ", IsEmpty = true" : string.Empty;
            sb.AppendLine($"    [global::Protocol.Command.Command({r.Protocol}, {r.Cmd}{empty})]");
        }
        else
        {
            sb.AppendLine($"    /// <summary>Packed wire record of {r.DeclaredSize} bytes.</summary>");
        }

        sb.AppendLine($"    public partial struct {r.Name} : global::Protocol.Command.IWireRecord<{r.Name}>");
        sb.AppendLine("    {");
        sb.AppendLine($"        /// <summary>The size the record table gives.</summary>");
        sb.AppendLine($"        public const int DeclaredSize = {r.DeclaredSize};");
        sb.AppendLine($"        /// <summary>The bytes the fields pack to.</summary>");
        sb.AppendLine($"        public const int WireSize = {wireSize};");
        sb.Append(fields);
        sb.AppendLine();
        sb.AppendLine("        public static int Size => WireSize;");
        sb.AppendLine();
        sb.AppendLine($"        public static {r.Name} ReadFrom(global::System.ReadOnlySpan<byte> source)");
        sb.AppendLine("        {");
        sb.AppendLine("            source = source.Slice(0, WireSize);");
        sb.AppendLine("            ref byte s = ref global::System.Runtime.InteropServices.MemoryMarshal.GetReference(source);");
        sb.AppendLine($"            {r.Name} record = default;");
        sb.Append(reads);
        sb.AppendLine("            return record;");
        sb.AppendLine("        }");
        sb.AppendLine();
        sb.AppendLine("        public readonly void WriteTo(global::System.Span<byte> destination)");
        sb.AppendLine("        {");
        sb.AppendLine("            destination = destination.Slice(0, WireSize);");
        sb.AppendLine("            ref byte d = ref global::System.Runtime.InteropServices.MemoryMarshal.GetReference(destination);");
        sb.Append(writes);
        sb.AppendLine("        }");
        foreach (var e in r.Enums)
        {
            sb.AppendLine();
            sb.AppendLine($"        public enum {e.Name} : {e.Underlying}");
            sb.AppendLine("        {");
            foreach (var (n, v) in e.Values)
            {
                sb.AppendLine($"            {n} = {v},");
            }

            sb.AppendLine("        }");
        }

        sb.AppendLine("    }");
        sb.AppendLine("}");
        return sb.ToString();
    }

    /// <summary>Bytes a record packs to, nested records included; -1 for an unknown type or a cycle.</summary>
    private static int PackedSize(RecordDef r, Dictionary<string, RecordDef> byName, HashSet<RecordDef> visiting)
    {
        if (!visiting.Add(r))
        {
            return -1;
        }

        var total = 0;
        foreach (var (_, type) in r.Fields)
        {
            var size = Primitives.TryGetValue(type, out var p) ? p.Width
                : byName.TryGetValue(type, out var nested) ? PackedSize(nested, byName, visiting) : -1;
            if (size < 0)
            {
                return -1;
            }

            total += size;
        }

        visiting.Remove(r);
        return total;
    }

    public static string EmitCatalogue(List<RecordDef> commands)
    {
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        sb.AppendLine("namespace Protocol.Command");
        sb.AppendLine("{");
        sb.AppendLine("    internal static partial class CommandCatalogue");
        sb.AppendLine("    {");
        sb.AppendLine($"        /// <summary>Number of command records in the tables.</summary>");
        sb.AppendLine($"        internal const int Count = {commands.Count};");
        sb.AppendLine();
        sb.AppendLine("        /// <summary>Registers every command record of the tables, in table order.</summary>");
        // Direct calls, not through an interface: each instantiation is then known where the assembly is compiled
        // ahead of time, and none is left to compile on first use while the game starts.
        sb.AppendLine("        internal static void RegisterAll()");
        sb.AppendLine("        {");
        foreach (var c in commands)
        {
            sb.AppendLine($"            global::Protocol.Command.CommandFactory.Register<global::{c.FullName}>({c.DeclaredSize});");
        }

        sb.AppendLine("        }");
        sb.AppendLine("    }");
        sb.AppendLine("}");
        return sb.ToString();
    }
}
