/*
 * Turns the text of an event table into an EventTable in one pass from top to bottom, with no
 * state kept between calls. Parse splits each line at its first bar, picks a case by the first
 * word and hands event rows to ParseRow, which sends the id and channel tokens to ParseId and
 * ParseChannel. Errors are not thrown: they collect in the table's Diagnostics, each with the span
 * of the offending text, and reading goes on with the next line. A row with an error is left out
 * of Rows. Order matters in one place: an event row is accepted only below a valid namespace line.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Qorn.RecordGenerator;

/// <summary>
/// Reads one *.events table. A line is a comment (<c>#</c>), the table's <c>namespace</c>, a <c>using</c>, or a row:
/// <code>
/// event &lt;Member&gt; | &lt;summary&gt;
/// event &lt;Member&gt; &lt;id&gt; &lt;channel&gt; &lt;Name:Type or _&gt;... | &lt;summary&gt;
/// </code>
/// The id is a number or a parameter of <c>Raise</c> (<c>name:int</c>, <c>name:uint</c>, with <c>=default</c>);
/// the channel is <c>global</c>, <c>current</c>, such a parameter, or a payload member path (<c>Signal.m_obj_id</c>).
/// Everything that can be checked without the compilation is checked here.
/// </summary>
internal static class EventTableParser
{
    private const string RowForm = "expected: event <Member> [<id> <channel> <Name:Type>...] | <summary>";

    public static EventTable Parse(string path, string text)
    {
        var table = new EventTable(path, text);
        var lineStart = 0;
        var lines = text.Split('\n');
        WireSpan? namespaceAt = null;
        // The step adds the finished line's length plus one for its newline before i moves on, so
        // lineStart stays the offset of lines[i] in the text. With lines of 10 and 4 characters,
        // the third starts at 11 + 5 = 16.
        for (var i = 0; i < lines.Length; lineStart += lines[i].Length + 1, i++)
        {
            var line = lines[i];
            // Only the first bar divides the line, so a summary may itself contain bars.
            var bar = line.IndexOf('|');
            var parts = TableTokens.Split(bar < 0 ? line : line.Substring(0, bar));
            // A line with no words is skipped only if it has no bar either; a lone bar with text
            // after it goes on to the default case and is reported.
            if (parts.Count == 0 ? bar < 0 : parts[0].Text.StartsWith("#", StringComparison.Ordinal))
            {
                continue;
            }

            // Copies made per line, because the loop changes i and lineStart while Span captures
            // variables, not values.
            var lineNo = i;
            var start = lineStart;
            WireSpan Span(int column, int length) => new(path, lineNo, start, column, length);
            // Covers the first word through the bar, without the summary, or through the last word
            // if there is no bar. For "event Foo | Text" the bar is at column 10, so the length is
            // 11.
            var whole = parts.Count == 0
                ? Span(bar, 1)
                : Span(parts[0].Column, (bar < 0 ? parts[parts.Count - 1].Column + parts[parts.Count - 1].Text.Length : bar + 1) - parts[0].Column);
            void Fail(WireSpan at, string why) => table.Diagnostics.Add(WireDiagnostics.At(WireDiagnostics.BadEventLine, at, why));

            switch (parts.Count == 0 ? string.Empty : parts[0].Text)
            {
                case "namespace":
                    if (bar >= 0 || parts.Count != 2 || !IsDottedName(parts[1].Text))
                    {
                        Fail(whole, "expected: namespace <Name>");
                    }
                    else if (namespaceAt != null)
                    {
                        Fail(whole, $"a table has one namespace; it was given on line {namespaceAt.Value.Line + 1}");
                    }
                    else
                    {
                        // Set only by a well-formed line, so after a malformed namespace line the
                        // event rows below it are reported as well.
                        table.Namespace = parts[1].Text;
                        namespaceAt = whole;
                    }

                    break;
                case "using":
                    // Needs all three words: a bare "using static" counts as the two-word form and
                    // then fails, since static is a keyword and not a name.
                    var isStatic = parts.Count == 3 && parts[1].Text == "static";
                    if (bar >= 0 || parts.Count != (isStatic ? 3 : 2) || !IsDottedName(parts[parts.Count - 1].Text))
                    {
                        Fail(whole, "expected: using [static] <Name>");
                    }
                    else
                    {
                        table.Usings.Add((isStatic ? "static " : string.Empty) + parts[parts.Count - 1].Text);
                    }

                    break;
                case "event":
                    if (table.Namespace == null)
                    {
                        Fail(whole, "an event row needs the table's namespace line above it");
                        break;
                    }

                    var summary = bar < 0 ? string.Empty : line.Substring(bar + 1).Trim();
                    if (parts.Count < 2 || summary.Length == 0)
                    {
                        Fail(whole, RowForm + (summary.Length == 0 ? " (the summary after '|' is what the definition's documentation says)" : string.Empty));
                        break;
                    }

                    var row = ParseRow(parts, whole, Span, table.Diagnostics, summary);
                    if (row != null)
                    {
                        table.Rows.Add(row);
                    }

                    break;
                default:
                    Fail(whole, "unknown line: a table has comments (#), one namespace, usings and event rows");
                    break;
            }
        }

        return table;
    }

    /// <summary>
    /// Returns null if anything in the row was reported. Most checks only clear ok and carry on, so
    /// one pass can report several mistakes of the same row.
    /// </summary>
    private static EventRow? ParseRow(
        List<(string Text, int Column)> parts, WireSpan whole, Func<int, int, WireSpan> span, List<Diagnostic> diagnostics, string summary)
    {
        WireSpan At(int k) => span(parts[k].Column, parts[k].Text.Length);
        bool Fail(WireSpan at, string why)
        {
            diagnostics.Add(WireDiagnostics.At(WireDiagnostics.BadEventLine, at, why));
            return false;
        }

        var member = parts[1].Text;
        if (!IsName(member))
        {
            Fail(At(1), $"'{member}' is not a name of GameEventType; " + RowForm);
            return null;
        }

        var row = new EventRow(member, At(1), whole, summary);
        if (parts.Count == 2)
        {
            return row;
        }

        // Three or four words mean that the channel or the payload is missing; from here on,
        // indexes 2, 3 and 4 exist.
        if (parts.Count < 5)
        {
            Fail(whole, "an event with data gives its id, its channel and then its payload; an event without data gives none of them");
            return null;
        }

        var ok = true;
        // Both are parsed before either result is tested, so a bad id does not hide a bad channel.
        row.Id = ParseId(parts[2].Text, At(2), diagnostics);
        row.Channel = ParseChannel(parts[3].Text, At(3), diagnostics);
        ok &= row.Id != null && row.Channel != null;

        // Parameters of Raise claim their names before the payload does, so a clash is reported at
        // the payload member. The comparison is ordinal: id and Id are different names.
        var names = new Dictionary<string, WireSpan>(StringComparer.Ordinal);
        foreach (var raise in new[] { row.Id, row.Channel })
        {
            if (raise is { Kind: RaiseArgKind.Parameter })
            {
                ok &= Claim(raise.Name, raise.At);
            }
        }

        // C# does not allow a required parameter after an optional one, and the id stands before
        // the channel.
        if (row.Id is { Kind: RaiseArgKind.Parameter, Default: not null } && row.Channel is { Kind: RaiseArgKind.Parameter, Default: null })
        {
            ok &= Fail(row.Id.At, "the id's default must not stand before the channel parameter, which has none");
        }

        for (var k = 4; k < parts.Count; k++)
        {
            var text = parts[k].Text;
            if (text == "_")
            {
                // A hole still takes its place in the list, which keeps the payload in parameter
                // order.
                row.Payload.Add(EventField.Hole(At(k)));
                continue;
            }

            // The first colon ends the name, so a type may hold colons of its own:
            // "Pos:global::A.B" gives Pos and global::A.B.
            var colon = text.IndexOf(':');
            var name = colon < 0 ? text : text.Substring(0, colon);
            var type = colon < 0 ? string.Empty : text.Substring(colon + 1);
            if (!IsName(name) || type.Length == 0)
            {
                ok &= Fail(At(k), $"'{text}': a payload member is <Name>:<Type> (a type has no blanks: Dictionary<int,string>), or _ for a place that carries nothing");
                continue;
            }

            var nameAt = span(parts[k].Column, name.Length);
            var typeAt = span(parts[k].Column + colon + 1, type.Length);
            // This checks syntax only; a well-formed name of a type that does not exist passes
            // here.
            if (SyntaxFactory.ParseTypeName(type).ContainsDiagnostics)
            {
                ok &= Fail(typeAt, $"'{type}' is not a type");
                continue;
            }

            // A member whose name is refused is still added, so the channel check below can find
            // it and does not report a second, misleading error.
            ok &= Claim(name, nameAt);
            row.Payload.Add(new EventField(name, type, nameAt, typeAt));
        }

        // Tested only while ok holds, because members that failed above are missing from the list
        // and TrueForAll is also true for an empty one.
        if (ok && row.Payload.TrueForAll(f => f.IsHole))
        {
            ok &= Fail(whole, "a payload of holes alone carries nothing: give the event no id, channel or payload instead");
        }

        if (row.Channel is { Kind: RaiseArgKind.Member } channel)
        {
            // Only the first segment is checked, Signal in Signal.m_obj_id; the rest of the path
            // depends on the member's type, which needs the compilation.
            var head = channel.Name.Split('.')[0];
            if (!row.Payload.Exists(f => f.Name == head))
            {
                ok &= Fail(channel.At, $"the channel '{channel.Name}' starts with no payload member (or is global, current or a parameter name:int/uint)");
            }
        }

        return ok ? row : null;

        // Reserves a name for the row, or reports why it cannot be used and returns false. A
        // refused name leaves the first claim in place, so later clashes still point to the first
        // use.
        bool Claim(string name, WireSpan at)
        {
            var why = name switch
            {
                "bus" => "'bus' is Raise's own first parameter",
                "Type" => "'Type' is the definition's event type",
                _ => names.TryGetValue(name, out var first) ? $"{row.TypeName}: '{name}' is named twice (first at column {first.Column + 1}); Raise's parameters and the payload's members share their names" : null,
            };
            if (why != null)
            {
                diagnostics.Add(WireDiagnostics.At(WireDiagnostics.DuplicateEventMember, at, why));
                return false;
            }

            names[name] = at;
            return true;
        }
    }

    private static RaiseArg? ParseId(string text, WireSpan at, List<Diagnostic> diagnostics)
    {
        // A number outside the int range, such as 3000000000, fails here, has no colon to make it
        // a parameter and is reported below.
        if (TryInt(text, out var number))
        {
            return RaiseArg.Fixed(at, number);
        }

        var parameter = ParseParameter(text, at);
        if (parameter == null)
        {
            diagnostics.Add(WireDiagnostics.At(WireDiagnostics.BadEventLine, at,
                $"'{text}': the id is a number or a parameter of Raise, <name>:int or <name>:uint with an optional =<default>"));
        }

        return parameter;
    }

    private static RaiseArg? ParseChannel(string text, WireSpan at, List<Diagnostic> diagnostics)
    {
        // The two fixed words are tested first, so they win over a payload member of the same
        // name.
        switch (text)
        {
            case "global":
                return RaiseArg.Global(at);
            case "current":
                return RaiseArg.Current(at);
        }

        // A colon marks a parameter; without one the text must be a dotted name, so a plain number
        // is refused as a channel.
        var parameter = text.IndexOf(':') >= 0 ? ParseParameter(text, at) : IsDottedName(text) ? RaiseArg.Member(at, text) : null;
        if (parameter == null)
        {
            diagnostics.Add(WireDiagnostics.At(WireDiagnostics.BadEventLine, at,
                $"'{text}': the channel is global, current, a parameter of Raise (<name>:int or <name>:uint) or a payload member path (Signal.m_obj_id)"));
        }

        return parameter;
    }

    /// <summary>
    /// Returns null without reporting, since each caller has its own message. "id:int=-1" splits at
    /// the colon into id and "int=-1", then at the equals sign into int and the default -1.
    /// </summary>
    private static RaiseArg? ParseParameter(string text, WireSpan at)
    {
        var colon = text.IndexOf(':');
        if (colon <= 0)
        {
            return null;
        }

        var name = text.Substring(0, colon);
        var type = text.Substring(colon + 1);
        int? defaultValue = null;
        var equals = type.IndexOf('=');
        if (equals >= 0)
        {
            if (!TryInt(type.Substring(equals + 1), out var value))
            {
                return null;
            }

            defaultValue = value;
            type = type.Substring(0, equals);
        }

        // The or joins the two patterns, not the two conditions, so the name is checked for uint
        // as well as for int.
        return IsName(name) && type is "int" or "uint" ? RaiseArg.Parameter(at, name, type, defaultValue) : null;
    }

    /// <summary>
    /// The keyword test is separate because IsValidIdentifier looks only at the characters and
    /// accepts words such as class.
    /// </summary>
    private static bool IsName(string text) =>
        SyntaxFacts.IsValidIdentifier(text) && SyntaxFacts.GetKeywordKind(text) == SyntaxKind.None;

    /// <summary>
    /// An empty segment is no name, so "A..B" and a leading or trailing dot are refused.
    /// </summary>
    private static bool IsDottedName(string text) => Array.TrueForAll(text.Split('.'), IsName);

    /// <summary>
    /// Takes digits with an optional leading sign, without blanks or separators, and reads them the
    /// same under every culture of the build machine.
    /// </summary>
    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
