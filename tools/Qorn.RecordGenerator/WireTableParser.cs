/*
 * Turns the text of a wire table into record definitions, reporting each problem as a diagnostic
 * tied to a span of the source instead of throwing on a malformed row. Parse walks the text line
 * by line and dispatches on the first word. Two values carry over between lines: the current
 * namespace, which command and record rows need, and the last record begun, to which enum,
 * service, signal and handler lines attach. Line order in the table therefore matters. Message
 * lines go through ParseMessage, which hands each trailing mapping to ParseToken; the small
 * helpers check names, integers, fields and enums.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Microsoft.CodeAnalysis;

namespace Qorn.RecordGenerator;

/// <summary>
/// Reads one *.wire table into its records and the message lines under its command rows. Everything that can be
/// checked without the game's types is checked here, so a table that does not read is an error in every build
/// that takes it, the protocol's own included.
/// </summary>
internal static class WireTableParser
{
    /// <summary>
    /// A bad line adds to diagnostics and the loop moves on, so the returned list can be partial.
    /// Callers have to look at diagnostics to know whether the whole table was read.
    /// </summary>
    public static List<RecordDef> Parse(string path, string text, List<Diagnostic> diagnostics)
    {
        var records = new List<RecordDef>();
        string? ns = null;
        RecordDef? last = null;
        var lineStart = 0;
        var lines = text.Split('\n');
        // lineStart is the character offset of the current line in text. It is advanced in the
        // loop header so that the continue for blank lines cannot skip it, and before i++ so that
        // it adds the length of the line just finished; the extra 1 is the '\n' that Split
        // removed.
        for (var i = 0; i < lines.Length; lineStart += lines[i].Length + 1, i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            // Cutting the comment off the end leaves the columns of the remaining tokens
            // unchanged, so spans stay right.
            if (hash >= 0)
            {
                line = line.Substring(0, hash);
            }

            var parts = TableTokens.Split(line);
            if (parts.Count == 0)
            {
                continue;
            }

            var lineNo = i;
            var start = lineStart;
            WireSpan Span(int k) => new(path, lineNo, start, parts[k].Column, parts[k].Text.Length);
            // Runs from the first token to the end of the last, leaving out indentation and any
            // comment. With the first token at column 2 and a last token of length 3 at column 10,
            // the length is 10 + 3 - 2 = 11.
            var whole = new WireSpan(path, lineNo, start, parts[0].Column, parts[parts.Count - 1].Column + parts[parts.Count - 1].Text.Length - parts[0].Column);
            void Fail(string why) => diagnostics.Add(WireDiagnostics.At(WireDiagnostics.BadLine, whole, why));

            switch (parts[0].Text)
            {
                case "namespace" when parts.Count == 2:
                    ns = parts[1].Text;
                    // Forgetting the last record stops an enum or message line after a namespace
                    // line from attaching to a record of the previous namespace.
                    last = null;
                    break;
                case "command" when parts.Count >= 6 && ns != null:
                    if (!TryInt(parts[1].Text, out var proto) || !TryInt(parts[2].Text, out var cmd) || !TryInt(parts[5].Text, out var size))
                    {
                        Fail("expected: command <protocol> <cmd> <id name> <Record> <size> fields...");
                        break;
                    }

                    // last is set before the fields are read. If they fail, the record is not
                    // returned, but the lines beneath it still have an owner and do not each raise
                    // a misleading "belongs under a command row" error.
                    last = new RecordDef(ns, parts[4].Text, size, whole) { Protocol = proto, Cmd = cmd, IdName = parts[3].Text, IsCommand = true };
                    if (ParseFields(parts, 6, last, Fail))
                    {
                        records.Add(last);
                    }

                    break;
                case "record" when parts.Count >= 3 && ns != null:
                    if (!TryInt(parts[2].Text, out var rsize))
                    {
                        Fail("expected: record <Record> <size> fields...");
                        break;
                    }

                    last = new RecordDef(ns, parts[1].Text, rsize, whole);
                    if (ParseFields(parts, 3, last, Fail))
                    {
                        records.Add(last);
                    }

                    break;
                case "enum" when parts.Count >= 3 && last != null:
                    ParseEnum(parts, last, Fail);
                    break;
                case "service":
                case "signal":
                case "handler":
                    // The pattern fails for null as well as for a plain record, so message lines
                    // are accepted only while the last record came from a command row.
                    if (last is not { IsCommand: true })
                    {
                        Fail($"a {parts[0].Text} line belongs under a command row");
                        break;
                    }

                    var row = ParseMessage(parts, whole, Span, Fail, diagnostics);
                    if (row != null)
                    {
                        last.Messages.Add(row);
                    }

                    break;
                // Known keywords land here too when their guard fails, for example a record row
                // before any namespace line or a command row with fewer than six tokens.
                default:
                    Fail("unknown or incomplete line '" + line.Trim() + "'");
                    break;
            }
        }

        return records;
    }

    /// <summary>
    /// Reads one service, signal or handler line. Returns null once anything on it is wrong, so a
    /// half-read row never reaches the record. The fail callback marks the whole line, while
    /// span(k) marks a single token.
    /// </summary>
    private static MessageRow? ParseMessage(
        List<(string Text, int Column)> parts, WireSpan whole, Func<int, WireSpan> span, Action<string> fail, List<Diagnostic> diagnostics)
    {
        var kind = parts[0].Text switch
        {
            "service" => MessageKind.Service,
            "signal" => MessageKind.Signal,
            _ => MessageKind.Handler,
        };
        var row = new MessageRow(kind, whole);
        // Index of the first mapping token. Each kind of line puts its game type just before that,
        // which is why first - 1 is read below for all three.
        int first;
        switch (kind)
        {
            case MessageKind.Service:
                if (parts.Count < 4 || parts[1].Text is not ("data" or "battle" or "battle+data") || !IsName(parts[2].Text) || !IsName(parts[3].Text))
                {
                    fail("expected: service <data|battle|battle+data> <service id> <Param> mappings...");
                    return null;
                }

                row.ServiceId = parts[2].Text;
                row.ServiceIdAt = span(2);
                first = 4;
                break;
            case MessageKind.Signal:
                if (parts.Count < 4 || parts[1].Text is not ("data" or "battle") || parts[2].Text is not ("plain" or "stamped" or "received") || !IsName(parts[3].Text))
                {
                    fail("expected: signal <data|battle> <plain|stamped|received> <Signal> mappings...");
                    return null;
                }

                if (parts[1].Text == "data" && parts[2].Text != "plain")
                {
                    fail("only battle signals are stamped: the data session has no receive time");
                    return null;
                }

                row.Stamp = parts[2].Text;
                first = 4;
                break;
            default:
                // The count must be exactly 3, so a handler line with mappings is refused here and
                // the token loop below has nothing to do.
                if (parts.Count != 3 || parts[1].Text is not ("data" or "battle") || !IsName(parts[2].Text))
                {
                    fail("expected: handler <data|battle> <Method>");
                    return null;
                }

                first = 3;
                break;
        }

        row.Session = parts[1].Text;
        row.GameType = parts[first - 1].Text;
        row.GameTypeAt = span(first - 1);
        var ok = true;
        for (var k = first; k < parts.Count; k++)
        {
            // &= does not short-circuit, so the remaining tokens are still parsed after a failure
            // and one build reports all the bad ones.
            ok &= ParseToken(row, parts[k].Text, span(k), diagnostics);
        }

        return ok ? row : null;
    }

    /// <summary>
    /// Classifies a token by its first character: '@' sets a hook flag on the row, '-' names an
    /// unused field, anything else is a mapping. The text must not be empty, since text[0] is read
    /// straight away.
    /// </summary>
    private static bool ParseToken(MessageRow row, string text, WireSpan at, List<Diagnostic> diagnostics)
    {
        bool Bad(string why)
        {
            diagnostics.Add(WireDiagnostics.At(WireDiagnostics.BadLine, at, why));
            return false;
        }

        if (text[0] == '@')
        {
            switch (text)
            {
                case "@before":
                    row.HookBefore = true;
                    return true;
                case "@after":
                    row.HookAfter = true;
                    return true;
                default:
                    return Bad($"unknown option '{text}': @before or @after");
            }
        }

        if (text[0] == '-')
        {
            var unused = text.Substring(1);
            return IsName(unused, true)
                ? Add(new MapToken(MapTokenKind.Unused, at, string.Empty, unused, string.Empty, string.Empty))
                : Bad($"'{text}': expected -<field>");
        }

        var conversion = string.Empty;
        var argument = string.Empty;
        var colon = text.IndexOf(':');
        // Splits <target>[=<source>][:<conversion>] at the first colon, then at the first '='.
        // "A.B=c:conv(K)" gives left "A.B=c", argument "K" and conversion "conv".
        var left = colon < 0 ? text : text.Substring(0, colon);
        if (colon >= 0)
        {
            conversion = text.Substring(colon + 1);
            var open = conversion.IndexOf('(');
            if (open >= 0)
            {
                if (!conversion.EndsWith(")", StringComparison.Ordinal))
                {
                    return Bad($"'{text}': expected <conversion>(<argument>)");
                }

                argument = conversion.Substring(open + 1, conversion.Length - open - 2);
                conversion = conversion.Substring(0, open);
            }
        }

        var equals = left.IndexOf('=');
        var target = equals < 0 ? left : left.Substring(0, equals);
        // Without '=', the source is the last segment of the target, so "A.B" reads from "B". With
        // no dot, LastIndexOf returns -1 and the whole name is used.
        var source = equals < 0 ? target.Substring(target.LastIndexOf('.') + 1) : left.Substring(equals + 1);
        // The zero form has to be handled before the name check below, because a name cannot start
        // with a digit and "0" would be refused there. Its target may end in '*'.
        if (source == "0" && conversion.Length == 0)
        {
            return IsName(target, true)
                ? Add(new MapToken(MapTokenKind.Zero, at, target, string.Empty, string.Empty, string.Empty))
                : Bad($"'{text}': expected <field>=0");
        }

        // Only the counted conversion may take a wildcard source. Testing colon rather than the
        // conversion's length makes "a=b:" an error instead of a plain mapping.
        if (!IsName(target) || !IsName(source, conversion == "counted") || (colon >= 0 && !IsName(conversion)))
        {
            return Bad($"'{text}': expected <target>[=<source>][:<conversion>]");
        }

        if (conversion.Length > 0)
        {
            if (!Conversion.All.TryGetValue(conversion, out var known))
            {
                diagnostics.Add(WireDiagnostics.At(WireDiagnostics.UnknownConversion, at,
                    $"unknown conversion '{conversion}' in '{text}'; known: {string.Join(", ", Conversion.All.Keys)}"));
                return false;
            }

            var forThis = row.Kind == MessageKind.Service ? known.ForServices : known.ForSignals;
            if (!forThis)
            {
                diagnostics.Add(WireDiagnostics.At(WireDiagnostics.UnknownConversion, at,
                    $"conversion '{conversion}' ({known.Meaning}) is for {(known.ForServices ? "services" : "signals")} only"));
                return false;
            }

            // Rejects both a missing argument and an unwanted one. Empty parentheses leave
            // argument empty and so count as none.
            if (known.TakesArgument != (argument.Length > 0) || (argument.Length > 0 && !IsName(argument)))
            {
                return Bad(known.TakesArgument ? $"'{text}': {conversion} names its argument: {conversion}(<name>)" : $"'{text}': {conversion} takes no argument");
            }
        }

        return Add(new MapToken(MapTokenKind.Map, at, target, source, conversion, argument));

        bool Add(MapToken token)
        {
            if (row.Kind == MessageKind.Handler)
            {
                return Bad("a handler line names only its session and method");
            }

            row.Tokens.Add(token);
            return true;
        }
    }

    /// <summary>A field name, dotted paths allowed; with <paramref name="wildcard"/> a trailing '*' stands for every field it starts.</summary>
    private static bool IsName(string text, bool wildcard = false)
    {
        // Only one trailing star is removed and the rest must still be a full name: "Pos*" passes,
        // while "*" and "Pos.*" fail because they leave an empty segment.
        if (wildcard && text.EndsWith("*", StringComparison.Ordinal))
        {
            text = text.Substring(0, text.Length - 1);
        }

        if (text.Length == 0)
        {
            return false;
        }

        foreach (var segment in text.Split('.'))
        {
            if (segment.Length == 0 || !(char.IsLetter(segment[0]) || segment[0] == '_'))
            {
                return false;
            }

            foreach (var c in segment)
            {
                if (!(char.IsLetterOrDigit(c) || c == '_'))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Adds the enum to the last record only after all its values have been read, so a bad value
    /// leaves no partial enum behind. The record itself stays in the result.
    /// </summary>
    private static void ParseEnum(List<(string Text, int Column)> parts, RecordDef last, Action<string> fail)
    {
        var head = parts[1].Text.Split(':');
        if (head.Length != 2 || !RecordCodec.Primitives.ContainsKey(head[1]))
        {
            fail("expected: enum <Name>:<integer type> name=value...");
            return;
        }

        var values = new List<(string, string)>();
        for (var k = 2; k < parts.Count; k++)
        {
            var kv = parts[k].Text.Split('=');
            // The number is only checked here and is kept as written. It must fit a 32-bit signed
            // int, whatever type the enum declares.
            if (kv.Length != 2 || !TryInt(kv[1], out _))
            {
                fail("enum value must be name=number: " + parts[k].Text);
                return;
            }

            values.Add((kv[0], kv[1]));
        }

        last.Enums.Add(new EnumDef(head[0], RecordCodec.Primitives[head[1]].CsType, values));
    }

    /// <summary>
    /// Appends name:type pairs from index start onwards. Fields read before a bad one stay on the
    /// record, so the caller must drop the record when this returns false. A row with no fields
    /// succeeds.
    /// </summary>
    private static bool ParseFields(List<(string Text, int Column)> parts, int start, RecordDef record, Action<string> fail)
    {
        for (var k = start; k < parts.Count; k++)
        {
            var f = parts[k].Text.Split(':');
            if (f.Length != 2 || f[0].Length == 0 || f[1].Length == 0)
            {
                fail("field must be name:type: " + parts[k].Text);
                return false;
            }

            record.Fields.Add((f[0], f[1]));
        }

        return true;
    }

    /// <summary>
    /// The invariant culture keeps the result the same on every build machine. A leading sign is
    /// allowed, and overflow returns false rather than throwing.
    /// </summary>
    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
