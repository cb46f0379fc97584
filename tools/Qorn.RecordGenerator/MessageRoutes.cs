using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Qorn.RecordGenerator;

/// <summary>
/// Checks the message lines of the tables taken as mappings against the types of the compilation and writes their
/// routes into the routes class: one method per service line that builds the command from the service record and
/// sends it, one per signal line that fills the signal from the received command and posts it, and the
/// registration of those and of the hand-written handlers that handler lines name. A line that does not match its
/// records is reported and left out; the other lines are still written, so one bad line gives one error.
/// </summary>
internal static class MessageRoutes
{
    private const string Tool = "global::Qorn.Net.NetworkTool";
    private const string Extra = "global::Qorn.Net.ExtraBytes";

    public static string? Emit(Compilation compilation, List<(WireFile File, List<RecordDef> Records)> tables, List<Diagnostic> diagnostics)
    {
        var file = tables[0].File;
        var fileAt = new WireSpan(file.Path, 0, 0, 0, 0);
        var routes = file.Routes.Length == 0 ? null : compilation.GetTypeByMetadataName(file.Routes);
        if (routes == null || routes.ContainingType != null)
        {
            diagnostics.Add(WireDiagnostics.At(WireDiagnostics.UnknownType, fileAt,
                $"the routes class '{file.Routes}' (item metadata WireRoutes) is not a top-level class of this compilation"));
            return null;
        }

        var container = Container(compilation, file.GameTypes);
        if (container == null)
        {
            diagnostics.Add(WireDiagnostics.At(WireDiagnostics.UnknownType, fileAt,
                $"the game-side types '{file.GameTypes}' (item metadata WireGameTypes) are neither a type nor a namespace of this compilation"));
            return null;
        }

        var writer = new Writer(new TypeFacts(compilation), routes, container, file.GameTypes, diagnostics);
        foreach (var (_, records) in tables)
        {
            foreach (var record in records.Where(r => r.IsCommand))
            {
                foreach (var row in record.Messages)
                {
                    writer.Add(record, row);
                }
            }
        }

        return writer.Source();
    }

    private static INamespaceOrTypeSymbol? Container(Compilation compilation, string name)
    {
        if (name.Length == 0)
        {
            return null;
        }

        if (compilation.GetTypeByMetadataName(name) is { } type)
        {
            return type;
        }

        INamespaceSymbol? ns = compilation.GlobalNamespace;
        foreach (var part in name.Split('.'))
        {
            ns = ns?.GetNamespaceMembers().FirstOrDefault(n => n.Name == part);
        }

        return ns;
    }

    /// <summary>Collects the routes of one routes class.</summary>
    private sealed class Writer
    {
        private readonly TypeFacts m_types;
        private readonly INamedTypeSymbol m_routes;
        private readonly INamespaceOrTypeSymbol m_container;
        private readonly string m_container_name;
        private readonly List<Diagnostic> m_diagnostics;
        private readonly StringBuilder m_register_services = new();
        private readonly StringBuilder m_register_data = new();
        private readonly StringBuilder m_register_battle = new();
        private readonly StringBuilder m_methods = new();
        private readonly StringBuilder m_hooks = new();
        private readonly Dictionary<string, WireSpan> m_services = new(StringComparer.Ordinal);
        private readonly Dictionary<string, WireSpan> m_params = new(StringComparer.Ordinal);
        private readonly Dictionary<string, WireSpan> m_receivers = new(StringComparer.Ordinal);
        private readonly HashSet<string> m_missing_members = new(StringComparer.Ordinal);
        private INamedTypeSymbol? m_service_ids;
        private ITypeSymbol? m_param_base;

        public Writer(TypeFacts types, INamedTypeSymbol routes, INamespaceOrTypeSymbol container, string containerName, List<Diagnostic> diagnostics)
        {
            m_types = types;
            m_routes = routes;
            m_container = container;
            m_container_name = containerName;
            m_diagnostics = diagnostics;
        }

        public void Add(RecordDef record, MessageRow row)
        {
            var cmd = m_types.Compilation.GetTypeByMetadataName(record.FullName);
            if (cmd == null)
            {
                Report(WireDiagnostics.UnknownType, row.At, $"command record {record.FullName} is not in this compilation (is the protocol referenced?)");
                return;
            }

            var before = m_diagnostics.Count;
            switch (row.Kind)
            {
                case MessageKind.Service:
                    AddService(record, cmd, row, before);
                    break;
                case MessageKind.Signal:
                    AddSignal(record, cmd, row, before);
                    break;
                default:
                    AddHandler(cmd, row);
                    break;
            }
        }

        public string Source()
        {
            var sb = new StringBuilder();
            sb.AppendLine("// <auto-generated/>");
            sb.AppendLine("#nullable enable");
            var ns = m_routes.ContainingNamespace.IsGlobalNamespace ? null : m_routes.ContainingNamespace.ToDisplayString();
            var indent = ns == null ? string.Empty : "    ";
            if (ns != null)
            {
                sb.AppendLine($"namespace {ns}");
                sb.AppendLine("{");
            }

            var body = new StringBuilder();
            body.AppendLine($"partial class {m_routes.Name}");
            body.AppendLine("{");
            body.AppendLine("    /// <summary>Registers the services and command receivers that the message tables route.</summary>");
            body.AppendLine("    private void RegisterMessageRoutes()");
            body.AppendLine("    {");
            body.Append(m_register_services);
            body.Append(m_register_data);
            body.Append(m_register_battle);
            body.AppendLine("    }");
            body.Append(m_methods);
            body.Append(m_hooks);
            body.AppendLine("}");
            foreach (var line in body.ToString().TrimEnd().Split('\n'))
            {
                var text = line.TrimEnd('\r');
                sb.AppendLine(text.Length == 0 ? string.Empty : indent + text);
            }

            if (ns != null)
            {
                sb.AppendLine("}");
            }

            return sb.ToString();
        }

        private void AddService(RecordDef record, INamedTypeSymbol cmd, MessageRow row, int before)
        {
            var param = GameType(row, "service record");
            var ids = ServiceIds(row);
            // What the written handler uses of the routes class, by session.
            var uses = row.Session switch
            {
                "data" => new[] { "RegisterServiceHandler", "SendCmdToDataServer" },
                "battle" => new[] { "RegisterServiceHandler", "m_game_session", "SendCmdToGameServer" },
                _ => new[] { "RegisterServiceHandler", "m_game_session", "m_data_session", "SendCmdToGameServer" },
            };
            if (param == null || ids == null || !Contract(row, uses))
            {
                return;
            }

            var id = ids.GetMembers(row.ServiceId).OfType<IFieldSymbol>().FirstOrDefault();
            if (id == null)
            {
                Report(WireDiagnostics.UnknownType, row.ServiceIdAt, $"service id {row.ServiceId} is not a member of {TypeFacts.Short(ids)}");
                return;
            }

            if (Claimed(m_services, row.ServiceId, row.ServiceIdAt, $"service {row.ServiceId}")
                || Claimed(m_params, TypeFacts.Name(param), row.GameTypeAt, $"{param.Name} (one service per record)"))
            {
                return;
            }

            CheckServiceId(param, id, row);
            var label = $"service {row.ServiceId} ({param.Name} -> {cmd.Name})";
            var cmdFields = record.Fields.Select(f => f.Name).ToList();
            var ownFields = TypeFacts.OwnFields(param).Select(f => f.Name).ToList();
            var written = new Dictionary<string, MapToken>(StringComparer.Ordinal);
            var read = new HashSet<string>(StringComparer.Ordinal);
            var statements = new List<string>();
            string? extra = null;
            string? reserve = null;
            foreach (var token in row.Tokens)
            {
                switch (token.Kind)
                {
                    case MapTokenKind.Unused:
                        Mark(read, Match(ownFields, token.Source), token, param.Name, label);
                        continue;
                    case MapTokenKind.Zero:
                        foreach (var name in Match(cmdFields, token.Target, token, cmd.Name, label))
                        {
                            Write(written, name, token, label);
                        }

                        continue;
                }

                ITypeSymbol? from;
                string value;
                if (token.Source == "module.m_player_id")
                {
                    from = ModuleValue(row, token);
                    value = "m_player_id";
                }
                else
                {
                    from = TypeFacts.Field(param, token.Source)?.Type;
                    value = "p." + token.Source;
                    read.Add(token.Source);
                    if (from == null)
                    {
                        Report(WireDiagnostics.MissingField, token.At, $"{label}: {param.Name} has no field '{token.Source}'");
                    }
                }

                if (from == null)
                {
                    continue;
                }

                if (token.Target == "extra")
                {
                    if (ServiceExtra(token, from, value, label) is { } bytes)
                    {
                        Once(ref extra, bytes, token, label, "the extra bytes");
                    }
                }
                else if (token.Target == "head.m_player_id")
                {
                    var id32 = token.Conversion.Length == 0 ? m_types.Copy(from, m_types.UInt, value) : null;
                    if (id32 == null)
                    {
                        WrongType(token, label, $"the head's player id takes a plain copy into uint, which {TypeFacts.Short(from)} '{token.Source}'{(token.Conversion.Length > 0 ? " with " + token.Conversion : string.Empty)} is not");
                    }
                    else
                    {
                        Once(ref reserve, id32, token, label, "the head's player id");
                    }
                }
                else if (token.Target.StartsWith("head.", StringComparison.Ordinal))
                {
                    Report(WireDiagnostics.MissingField, token.At, $"{label}: a sender sets only head.m_player_id, not {token.Target}");
                }
                else
                {
                    ServiceField(cmd, token, from, value, statements, written, label);
                }
            }

            foreach (var name in cmdFields.Where(n => !written.ContainsKey(n)))
            {
                Report(WireDiagnostics.Unaccounted, row.GameTypeAt, $"{label}: {cmd.Name}.{name} is neither mapped nor left at zero (write {name}=0)");
            }

            foreach (var name in ownFields.Where(n => !read.Contains(n)))
            {
                Report(WireDiagnostics.Unaccounted, row.GameTypeAt, $"{label}: {param.Name}.{name} is neither sent nor listed as not sent (write -{name})");
            }

            if (m_diagnostics.Count > before)
            {
                return;
            }

            var method = "Serve" + row.ServiceId;
            var p = TypeFacts.Name(param);
            var c = TypeFacts.Name(cmd);
            m_register_services.AppendLine($"        RegisterServiceHandler((int){TypeFacts.Name(ids)}.{row.ServiceId}, {method});");
            var m = m_methods;
            m.AppendLine();
            m.AppendLine($"    /// <summary>The {cmd.Name} ({record.IdName}) that {row.ServiceId} sends for <paramref name=\"p\"/>.</summary>");
            m.AppendLine($"    internal {(ReadsModule(row, "head.m_player_id") ? string.Empty : "static ")}{c} ToCommand({p} p)");
            m.AppendLine("    {");
            m.AppendLine($"        var cmd = new {c}();");
            foreach (var statement in statements)
            {
                m.AppendLine("        " + statement);
            }

            m.AppendLine("        return cmd;");
            m.AppendLine("    }");
            m.AppendLine();
            m.AppendLine($"    /// <summary>{row.ServiceId}: {param.Name} sent as {cmd.Name} on the {row.Session} session.</summary>");
            m.AppendLine($"    private int {method}({TypeFacts.Name(m_param_base!)} param)");
            m.AppendLine("    {");
            m.AppendLine($"        var p = ({p})param;");
            if (row.IsBattle)
            {
                // Without a battle session nothing is built: the command would go nowhere.
                m.AppendLine(row.Session == "battle+data" ? "        if (m_game_session == null || m_data_session == null)" : "        if (m_game_session == null)");
                m.AppendLine("        {");
                m.AppendLine("            return 1;");
                m.AppendLine("        }");
                m.AppendLine();
            }

            m.AppendLine("        var cmd = ToCommand(p);");
            if (row.HookBefore)
            {
                Hook(m, "OnSending(p, in cmd)", $"Runs when {row.ServiceId} has built its command, before it is sent.", $"OnSending({p} p, in {c} cmd)");
            }

            var send = row.IsBattle ? "SendCmdToGameServer" : "SendCmdToDataServer";
            m.AppendLine($"        {send}(cmd, {extra ?? "null"}, {reserve ?? "0u"});");
            if (row.HookAfter)
            {
                Hook(m, "OnSent(p, in cmd)", $"Runs when {row.ServiceId} has handed its command to the session.", $"OnSent({p} p, in {c} cmd)");
            }

            m.AppendLine("        return 1;");
            m.AppendLine("    }");
        }

        private string? ServiceExtra(MapToken token, ITypeSymbol from, string value, string label)
        {
            switch (token.Conversion)
            {
                case "" when TypeFacts.Same(from, m_types.Bytes):
                    return value;
                case "ids" when m_types.IsListOf(from, out var element) && element.SpecialType == SpecialType.System_UInt32:
                    return $"{Extra}.IdList({value})";
                case "vectors" when from is IArrayTypeSymbol array && TypeFacts.Same(array.ElementType, m_types.Vector3):
                    return $"{Extra}.VectorList({value})";
                case "roomid" when TypeFacts.Same(from, m_types.String):
                    return $"{Extra}.RoomId({value})";
                case "" or "ids" or "vectors" or "roomid":
                    var wants = token.Conversion switch
                    {
                        "ids" => "a List<uint>",
                        "vectors" => "a Vector3[]",
                        "roomid" => "a string",
                        _ => "a byte[] (or name a conversion: ids, vectors, roomid)",
                    };
                    WrongType(token, label, $"extra bytes from {TypeFacts.Short(from)} '{token.Source}': {Describe(token)} takes {wants}");
                    return null;
                default:
                    WrongType(token, label, $"{Describe(token)} does not make extra bytes; extra takes a byte[] or ids, vectors, roomid");
                    return null;
            }
        }

        private void ServiceField(INamedTypeSymbol cmd, MapToken token, ITypeSymbol from, string value, List<string> statements,
            Dictionary<string, MapToken> written, string label)
        {
            var target = token.Target;
            switch (token.Conversion)
            {
                case "fixed3":
                case "fixed4":
                    var vector = token.Conversion == "fixed3" ? m_types.Vector3 : m_types.Quaternion;
                    if (!TypeFacts.Same(from, vector))
                    {
                        WrongType(token, label, $"{token.Conversion} sends a {vector?.Name}, not {TypeFacts.Short(from)} '{token.Source}'");
                        return;
                    }

                    foreach (var (axis, member) in Axes(token.Conversion))
                    {
                        if (CommandInt(cmd, $"{target}_{axis}", token, label) is { } field)
                        {
                            Write(written, field, token, label);
                            statements.Add($"cmd.{field} = {Tool}.ToNetworkInt({value}.{member});");
                        }
                    }

                    return;
            }

            var to = TypeFacts.Field(cmd, target)?.Type;
            if (to == null)
            {
                var hint = TypeFacts.Same(from, m_types.Vector3) ? $" (a Vector3 goes as fixed3 into {target}_x, _y, _z)"
                    : TypeFacts.Same(from, m_types.Quaternion) ? $" (a Quaternion goes as fixed4 into {target}_x, _y, _z, _w)"
                    : string.Empty;
                Report(WireDiagnostics.MissingField, token.At, $"{label}: {cmd.Name} has no field '{target}'{hint}");
                return;
            }

            string? expr;
            string wants;
            switch (token.Conversion)
            {
                case "":
                    expr = m_types.Copy(from, to, value);
                    wants = "the same type, or integers and enumerations (or name a conversion)";
                    break;
                case "fixed":
                    expr = from.SpecialType != SpecialType.System_Single ? null
                        : to.SpecialType == SpecialType.System_Int32 ? $"{Tool}.ToNetworkInt({value})"
                        : to.SpecialType == SpecialType.System_UInt32 ? $"{Tool}.ToNetworkUint({value})"
                        : null;
                    wants = "a float into an int32 or uint32";
                    break;
                case "flag":
                    expr = TypeFacts.Same(from, m_types.Bool) && TypeFacts.IsIntegral(to) ? $"{value} ? ({TypeFacts.Name(to)})1 : ({TypeFacts.Name(to)})0" : null;
                    wants = "a bool into an integer";
                    break;
                case "length":
                    expr = TypeFacts.Same(from, m_types.Bytes) && TypeFacts.IsIntegral(to)
                        ? m_types.Copy(m_types.Compilation.GetSpecialType(SpecialType.System_UInt16), to, $"{Extra}.Length({value})")
                        : null;
                    wants = "a byte[] into an integer";
                    break;
                default:
                    WrongType(token, label, $"{token.Conversion} makes extra bytes: write extra={token.Source}:{token.Conversion}");
                    return;
            }

            if (expr == null)
            {
                WrongType(token, label, $"{Describe(token)} cannot put {TypeFacts.Short(from)} '{token.Source}' into {TypeFacts.Short(to)} {cmd.Name}.{target}: it takes {wants}");
                return;
            }

            Write(written, target, token, label);
            statements.Add($"cmd.{target} = {expr};");
        }

        private void AddSignal(RecordDef record, INamedTypeSymbol cmd, MessageRow row, int before)
        {
            var signal = GameType(row, "signal");
            if (signal == null || !Contract(row, "EmitSignal", Center(row)))
            {
                return;
            }

            var label = $"signal {signal.Name} from {cmd.Name}";
            if (!TypeFacts.CanMake(signal))
            {
                Report(WireDiagnostics.WrongType, row.GameTypeAt, $"{label}: {signal.Name} needs a constructor without parameters");
                return;
            }

            if (row.Stamp != "plain" && (TypeFacts.Field(signal, "m_receive_time") == null || (row.Stamp == "stamped" && TypeFacts.Field(signal, "m_server_time") == null)))
            {
                Report(WireDiagnostics.MissingField, row.GameTypeAt, $"{label}: a {row.Stamp} signal needs m_receive_time{(row.Stamp == "stamped" ? " and m_server_time" : string.Empty)}");
                return;
            }

            var receiver = Receiver(cmd, row);
            if (Claimed(m_receivers, receiver, row.At, $"{cmd.Name} on the {row.Session} session"))
            {
                return;
            }

            var cmdFields = record.Fields.Select(f => f.Name).ToList();
            var own = TypeFacts.OwnFields(signal).Select(f => f.Name).ToList();
            var written = new Dictionary<string, MapToken>(StringComparer.Ordinal);
            var read = new HashSet<string>(StringComparer.Ordinal);
            var nested = new Dictionary<string, (ITypeSymbol Type, Dictionary<string, MapToken> Written)>(StringComparer.Ordinal);
            var statements = new List<string>();
            foreach (var token in row.Tokens)
            {
                if (token.Kind == MapTokenKind.Unused)
                {
                    Mark(read, Match(cmdFields, token.Source), token, cmd.Name, label);
                    continue;
                }

                var dot = token.Target.IndexOf('.');
                if (dot >= 0 && token.Target.IndexOf('.', dot + 1) >= 0)
                {
                    Report(WireDiagnostics.MissingField, token.At, $"{label}: '{token.Target}' goes deeper than one record inside the signal");
                    continue;
                }

                // A dotted target fills a record the signal holds (one level deep), built once for all its fields.
                ITypeSymbol owner = signal;
                var into = written;
                var prefix = "signal.";
                var targetName = token.Target;
                if (dot >= 0)
                {
                    var holder = token.Target.Substring(0, dot);
                    targetName = token.Target.Substring(dot + 1);
                    if (!nested.TryGetValue(holder, out var inner))
                    {
                        var holderType = TypeFacts.Field(signal, holder)?.Type;
                        if (holderType == null || !TypeFacts.CanMake(holderType))
                        {
                            Report(holderType == null ? WireDiagnostics.MissingField : WireDiagnostics.WrongType, token.At, holderType == null
                                ? $"{label}: {signal.Name} has no field '{holder}'"
                                : $"{label}: {TypeFacts.Short(holderType)} of '{holder}' needs a constructor without parameters");
                            continue;
                        }

                        inner = (holderType, new Dictionary<string, MapToken>(StringComparer.Ordinal));
                        nested.Add(holder, inner);
                        Write(written, holder, token, label);
                    }

                    (owner, into, prefix) = (inner.Type, inner.Written, holder + "Record.");
                }

                if (token.Kind == MapTokenKind.Zero)
                {
                    foreach (var name in Match(TypeFacts.OwnFields(owner).Select(f => f.Name).ToList(), targetName, token, TypeFacts.Short(owner), label))
                    {
                        Write(into, name, token, label);
                    }

                    continue;
                }

                var to = TypeFacts.Field(owner, targetName)?.Type;
                if (to == null)
                {
                    Report(WireDiagnostics.MissingField, token.At, $"{label}: {TypeFacts.Short(owner)} has no field '{targetName}'");
                    continue;
                }

                var statement = SignalValue(cmd, row, token, to, prefix + targetName, read, label);
                if (statement != null)
                {
                    Write(into, targetName, token, label);
                    statements.Add(statement);
                }
            }

            foreach (var name in own.Where(n => !written.ContainsKey(n)))
            {
                Report(WireDiagnostics.Unaccounted, row.GameTypeAt, $"{label}: {signal.Name}.{name} is neither filled nor left as built (write {name}=0)");
            }

            foreach (var pair in nested)
            {
                foreach (var name in TypeFacts.OwnFields(pair.Value.Type).Select(f => f.Name).Where(n => !pair.Value.Written.ContainsKey(n)))
                {
                    Report(WireDiagnostics.Unaccounted, row.GameTypeAt, $"{label}: {pair.Key}.{name} is neither filled nor left as built (write {pair.Key}.{name}=0)");
                }
            }

            foreach (var name in cmdFields.Where(n => !read.Contains(n)))
            {
                Report(WireDiagnostics.Unaccounted, row.GameTypeAt, $"{label}: {cmd.Name}.{name} is neither used nor listed as not used (write -{name})");
            }

            if (m_diagnostics.Count > before)
            {
                return;
            }

            var s = TypeFacts.Name(signal);
            var c = TypeFacts.Name(cmd);
            var head = TypeFacts.Name(m_types.Head!);
            var fill = "To" + signal.Name;
            if (Claimed(m_receivers, $"{fill}({c})", row.At, $"{signal.Name} from {cmd.Name}"))
            {
                return;
            }

            Registrations(row).AppendLine($"        {Center(row)}.Add<{c}>({receiver});");
            var m = m_methods;
            m.AppendLine();
            m.AppendLine($"    /// <summary>The {signal.Name} that {cmd.Name} ({record.IdName}) from the {row.Session} session becomes{(row.Stamp == "plain" ? string.Empty : ", " + row.Stamp)}.</summary>");
            m.AppendLine($"    internal {(ReadsModule(row, null) ? string.Empty : "static ")}{s} {fill}(in {head} head, in {c} cmd, byte[]? extra, long recv_time)");
            m.AppendLine("    {");
            m.AppendLine($"        var signal = new {s}();");
            foreach (var pair in nested)
            {
                m.AppendLine($"        var {pair.Key}Record = new {TypeFacts.Name(pair.Value.Type)}();");
            }

            foreach (var statement in statements)
            {
                m.AppendLine("        " + statement);
            }

            foreach (var pair in nested)
            {
                m.AppendLine($"        signal.{pair.Key} = {pair.Key}Record;");
            }

            if (row.Stamp != "plain")
            {
                m.AppendLine("        signal.m_receive_time = recv_time;");
            }

            if (row.Stamp == "stamped")
            {
                m.AppendLine("        signal.m_server_time = head.m_server_time;");
            }

            m.AppendLine("        return signal;");
            m.AppendLine("    }");
            m.AppendLine();
            m.AppendLine($"    /// <summary>Posts {cmd.Name} from the {row.Session} session as {signal.Name}.</summary>");
            m.AppendLine($"    private void {receiver}({head} head, {c} cmd, byte[]? extra, long recv_time)");
            m.AppendLine("    {");
            m.AppendLine($"        var signal = {fill}(in head, in cmd, extra, recv_time);");
            if (row.HookBefore)
            {
                Hook(m, "OnPosting(signal, in head, in cmd)", $"Runs when {signal.Name} is filled from {cmd.Name}, before it is posted.", $"OnPosting({s} signal, in {head} head, in {c} cmd)");
            }

            m.AppendLine("        EmitSignal(signal);");
            if (row.HookAfter)
            {
                Hook(m, "OnPosted(signal, in head, in cmd)", $"Runs when {signal.Name} from {cmd.Name} has been posted.", $"OnPosted({s} signal, in {head} head, in {c} cmd)");
            }

            m.AppendLine("    }");
        }

        /// <summary>The statement that fills one signal field from its source, or null (reported).</summary>
        private string? SignalValue(INamedTypeSymbol cmd, MessageRow row, MapToken token, ITypeSymbol to, string target, HashSet<string> read, string label)
        {
            var source = token.Source;
            ITypeSymbol? from;
            string value;
            if (source is "extra" or "cmd" || source.StartsWith("head.", StringComparison.Ordinal) || source.StartsWith("module.", StringComparison.Ordinal))
            {
                if (token.Conversion.Length > 0)
                {
                    WrongType(token, label, $"'{source}' is copied as it is; {token.Conversion} applies to command fields");
                    return null;
                }

                if (source == "extra")
                {
                    (from, value) = (m_types.Bytes, "extra");
                }
                else if (source == "cmd")
                {
                    (from, value) = (cmd, "cmd");
                    read.UnionWith(TypeFacts.OwnFields(cmd).Select(f => f.Name));
                }
                else if (source == "module.m_player_id")
                {
                    (from, value) = (ModuleValue(row, token), "m_player_id");
                }
                else if (source.StartsWith("head.", StringComparison.Ordinal))
                {
                    from = m_types.Head == null ? null : TypeFacts.Field(m_types.Head, source.Substring(5))?.Type;
                    value = source;
                    if (from == null)
                    {
                        Report(WireDiagnostics.MissingField, token.At, $"{label}: the command head has no field '{source.Substring(5)}'");
                    }
                }
                else
                {
                    Report(WireDiagnostics.MissingField, token.At, $"{label}: the routes class gives only module.m_player_id, not {source}");
                    return null;
                }

                if (from == null)
                {
                    return null;
                }

                var copy = m_types.Copy(from, to, value);
                if (copy == null)
                {
                    WrongType(token, label, $"'{source}' ({TypeFacts.Short(from)}) cannot be copied into {TypeFacts.Short(to)} {token.Target}");
                }

                return copy == null ? null : $"{target} = {copy};";
            }

            switch (token.Conversion)
            {
                case "fixed3":
                case "fixed4":
                    var vector = token.Conversion == "fixed3" ? m_types.Vector3 : m_types.Quaternion;
                    if (!TypeFacts.Same(to, vector))
                    {
                        WrongType(token, label, $"{token.Conversion} fills a {vector?.Name}, not {TypeFacts.Short(to)} {token.Target}");
                        return null;
                    }

                    var parts = new List<string>();
                    foreach (var (axis, _) in Axes(token.Conversion))
                    {
                        var field = CommandInt(cmd, $"{source}_{axis}", token, label);
                        if (field == null)
                        {
                            return null;
                        }

                        read.Add(field);
                        parts.Add($"{Tool}.ToLocalFloat(cmd.{field})");
                    }

                    return $"{target} = new {TypeFacts.Name(vector!)}({string.Join(", ", parts)});";
                case "counted":
                    return Counted(cmd, token, to, target, read, label);
            }

            var fromField = TypeFacts.Field(cmd, source);
            if (fromField == null)
            {
                Report(WireDiagnostics.MissingField, token.At, $"{label}: {cmd.Name} has no field '{source}'");
                return null;
            }

            read.Add(source);
            from = fromField.Type;
            value = "cmd." + source;
            string? expr;
            string wants;
            switch (token.Conversion)
            {
                case "":
                    expr = m_types.Copy(from, to, value);
                    wants = "the same type, or integers and enumerations (or name a conversion)";
                    break;
                case "fixed":
                    expr = TypeFacts.IsFixedPointInteger(from) && to.SpecialType == SpecialType.System_Single ? $"{Tool}.ToLocalFloat({value})" : null;
                    wants = "an int32 or uint32 into a float";
                    break;
                case "flag":
                    expr = TypeFacts.IsIntegral(from) && TypeFacts.Same(to, m_types.Bool) ? $"{value} != 0" : null;
                    wants = "an integer into a bool";
                    break;
                case "seconds":
                    expr = TypeFacts.IsIntegral(from) && to.SpecialType == SpecialType.System_Single ? $"(float)(double){value} * 0.001f" : null;
                    wants = "milliseconds in an integer into float seconds";
                    break;
                case "bit":
                    var mask = cmd.GetTypeMembers().FirstOrDefault(e => e.TypeKind == TypeKind.Enum && e.GetMembers(token.Argument).Length > 0);
                    if (mask == null)
                    {
                        Report(WireDiagnostics.MissingField, token.At, $"{label}: no enumeration of {cmd.Name} has a value '{token.Argument}'");
                        return null;
                    }

                    expr = from.SpecialType == SpecialType.System_Byte && TypeFacts.Same(to, m_types.Bool)
                        ? $"{Tool}.GetBitValue({value}, (int){TypeFacts.Name(mask)}.{token.Argument})"
                        : null;
                    wants = "a bit of a byte into a bool";
                    break;
                default:
                    WrongType(token, label, $"unexpected conversion {token.Conversion}");
                    return null;
            }

            if (expr == null)
            {
                WrongType(token, label, $"{Describe(token)} cannot put {TypeFacts.Short(from)} {cmd.Name}.{source} into {TypeFacts.Short(to)} {token.Target}: it takes {wants}");
                return null;
            }

            return $"{target} = {expr};";
        }

        /// <summary>The first count of the numbered fields prefix0, prefix1, ... into a list, never more than there are.</summary>
        private string? Counted(INamedTypeSymbol cmd, MapToken token, ITypeSymbol to, string target, HashSet<string> read, string label)
        {
            var prefix = token.Source.TrimEnd('*');
            var numbered = TypeFacts.OwnFields(cmd)
                .Select(f => (Field: f, Index: Numbered(f.Name, prefix)))
                .Where(x => x.Index >= 0)
                .OrderBy(x => x.Index)
                .ToList();
            var count = TypeFacts.Field(cmd, token.Argument);
            if (!token.Source.EndsWith("*", StringComparison.Ordinal) || numbered.Count == 0)
            {
                Report(WireDiagnostics.MissingField, token.At, $"{label}: counted takes numbered fields '<prefix>*'; {cmd.Name} has none named {prefix}0, {prefix}1, ...");
                return null;
            }

            if (count == null)
            {
                Report(WireDiagnostics.MissingField, token.At, $"{label}: {cmd.Name} has no count field '{token.Argument}'");
                return null;
            }

            if (!m_types.IsListOf(to, out var element) || !TypeFacts.IsIntegral(count.Type))
            {
                WrongType(token, label, $"counted fills a List<> from an integer count, not {TypeFacts.Short(to)} {token.Target} from {TypeFacts.Short(count.Type)} {count.Name}");
                return null;
            }

            read.Add(count.Name);
            var lines = new List<string>();
            foreach (var (field, index) in numbered)
            {
                var copy = m_types.Copy(field.Type, element, "cmd." + field.Name);
                if (copy == null)
                {
                    WrongType(token, label, $"{cmd.Name}.{field.Name} ({TypeFacts.Short(field.Type)}) cannot go into a List<{TypeFacts.Short(element)}>");
                    return null;
                }

                read.Add(field.Name);
                lines.Add($"if (cmd.{count.Name} > {index}) {target}.Add({copy});");
            }

            return string.Join("\n        ", lines);
        }

        private void AddHandler(INamedTypeSymbol cmd, MessageRow row)
        {
            if (!Contract(row, Center(row)))
            {
                return;
            }

            var method = m_routes.GetMembers(row.GameType).OfType<IMethodSymbol>().FirstOrDefault(m =>
                m.Parameters.Length == 4 && m.ReturnsVoid && TypeFacts.Same(m.Parameters[0].Type, m_types.Head) && TypeFacts.Same(m.Parameters[1].Type, cmd)
                && TypeFacts.Same(m.Parameters[2].Type, m_types.Bytes) && m.Parameters[3].Type.SpecialType == SpecialType.System_Int64);
            if (method == null)
            {
                Report(WireDiagnostics.MissingField, row.GameTypeAt,
                    $"handler {row.GameType}: {m_routes.Name} has no method void {row.GameType}(CommandHead, {cmd.Name}, byte[]?, long)");
                return;
            }

            if (!Claimed(m_receivers, Receiver(cmd, row), row.At, $"{cmd.Name} on the {row.Session} session"))
            {
                Registrations(row).AppendLine($"        {Center(row)}.Add<{TypeFacts.Name(cmd)}>({row.GameType});");
            }
        }

        private INamedTypeSymbol? GameType(MessageRow row, string what)
        {
            var type = m_container.GetTypeMembers(row.GameType).FirstOrDefault();
            if (type == null || type.TypeKind != TypeKind.Class)
            {
                Report(WireDiagnostics.UnknownType, row.GameTypeAt, $"unknown {what} '{row.GameType}': no class of that name in {m_container_name}");
                return null;
            }

            return type;
        }

        private INamedTypeSymbol? ServiceIds(MessageRow row)
        {
            m_service_ids ??= m_container.GetTypeMembers("SERVICE").FirstOrDefault(t => t.TypeKind == TypeKind.Enum);
            if (m_service_ids == null)
            {
                Report(WireDiagnostics.UnknownType, row.ServiceIdAt, $"service ids: {m_container_name} has no SERVICE enumeration");
            }

            return m_service_ids;
        }

        /// <summary>A service record's constructor names its service id; the row must name the same one.</summary>
        private void CheckServiceId(INamedTypeSymbol param, IFieldSymbol id, MessageRow row)
        {
            foreach (var ctor in param.InstanceConstructors.Where(c => c.Parameters.Length == 0))
            {
                foreach (var reference in ctor.DeclaringSyntaxReferences)
                {
                    if (reference.GetSyntax() is not Microsoft.CodeAnalysis.CSharp.Syntax.ConstructorDeclarationSyntax
                        {
                            Initializer.ArgumentList.Arguments: { Count: > 0 } arguments,
                        } syntax)
                    {
                        continue;
                    }

                    var model = m_types.Compilation.GetSemanticModel(syntax.SyntaxTree);
                    var named = model.GetConstantValue(arguments[0].Expression);
                    if (named.HasValue && id.ConstantValue != null && Convert.ToInt64(named.Value) != Convert.ToInt64(id.ConstantValue))
                    {
                        Report(WireDiagnostics.Conflict, row.ServiceIdAt,
                            $"service {row.ServiceId} is {id.ConstantValue}, but {param.Name} is built for service {named.Value}");
                    }
                }
            }
        }

        private bool Contract(MessageRow row, params string[] members)
        {
            var ok = true;
            foreach (var member in members)
            {
                if (TypeFacts.HasMember(m_routes, member))
                {
                    continue;
                }

                ok = false;
                if (m_missing_members.Add(member))
                {
                    Report(WireDiagnostics.UnknownType, row.At, $"the routes class {m_routes.Name} has no member '{member}', which the generated routes use");
                }
            }

            if (ok && members.Contains("RegisterServiceHandler") && m_param_base == null)
            {
                m_param_base = m_routes.GetMembers("RegisterServiceHandler").OfType<IMethodSymbol>()
                    .Concat(AllBases().SelectMany(b => b.GetMembers("RegisterServiceHandler").OfType<IMethodSymbol>()))
                    .Select(m => m.Parameters.Length == 2 && m.Parameters[1].Type is INamedTypeSymbol { DelegateInvokeMethod.Parameters.Length: 1 } handler
                        ? handler.DelegateInvokeMethod!.Parameters[0].Type
                        : null)
                    .FirstOrDefault(t => t != null);
                if (m_param_base == null)
                {
                    Report(WireDiagnostics.UnknownType, row.At, $"the routes class {m_routes.Name} has no RegisterServiceHandler(int, <handler of one service record>)");
                    return false;
                }
            }

            return ok;
        }

        private IEnumerable<INamedTypeSymbol> AllBases()
        {
            for (var t = m_routes.BaseType; t != null; t = t.BaseType)
            {
                yield return t;
            }
        }

        private ITypeSymbol? ModuleValue(MessageRow row, MapToken token)
        {
            var type = TypeFacts.MemberType(m_routes, "m_player_id");
            if (type == null)
            {
                Report(WireDiagnostics.MissingField, token.At, $"{row.GameType}: the routes class {m_routes.Name} has no m_player_id for module.m_player_id");
            }

            return type;
        }

        /// <summary>An int32 field of the command that a fixed-point vector lays its components in.</summary>
        private string? CommandInt(INamedTypeSymbol cmd, string name, MapToken token, string label)
        {
            var field = TypeFacts.Field(cmd, name);
            if (field == null)
            {
                Report(WireDiagnostics.MissingField, token.At, $"{label}: {cmd.Name} has no field '{name}' for {token.Conversion}");
                return null;
            }

            if (field.Type.SpecialType != SpecialType.System_Int32)
            {
                WrongType(token, label, $"{token.Conversion} lays int32 components, but {cmd.Name}.{name} is {TypeFacts.Short(field.Type)}");
                return null;
            }

            return name;
        }

        private static IEnumerable<(string Axis, string Member)> Axes(string conversion) => conversion == "fixed3"
            ? new[] { ("x", "X"), ("y", "Y"), ("z", "Z") }
            : new[] { ("x", "X"), ("y", "Y"), ("z", "Z"), ("w", "W") };

        /// <summary>Whether a mapping (other than into <paramref name="except"/>) reads the routes class's own state: then it cannot be static.</summary>
        private static bool ReadsModule(MessageRow row, string? except) =>
            row.Tokens.Any(t => t.Kind == MapTokenKind.Map && t.Source == "module.m_player_id" && t.Target != except);

        /// <summary>Calls a hand-written hook from the method being written, and declares it for the module to write.</summary>
        private void Hook(StringBuilder method, string call, string summary, string declaration)
        {
            method.AppendLine($"        {call};");
            m_hooks.AppendLine();
            m_hooks.AppendLine($"    /// <summary>{summary}</summary>");
            m_hooks.AppendLine($"    private partial void {declaration};");
        }

        private StringBuilder Registrations(MessageRow row) => row.IsBattle ? m_register_battle : m_register_data;

        private static string Center(MessageRow row) => row.IsBattle ? "m_game_cmdcenter" : "m_data_cmdcenter";

        private static string Receiver(INamedTypeSymbol cmd, MessageRow row) => (row.IsBattle ? "OnBattle" : "OnData") + cmd.Name;

        private static string Describe(MapToken token) => token.Conversion.Length == 0 ? "a plain copy" : token.Conversion;

        /// <summary>The names of <paramref name="names"/> that <paramref name="pattern"/> names (a trailing '*' takes the numbered ones: prefix0, prefix1, ...).</summary>
        private static List<string> Match(List<string> names, string pattern) => pattern.EndsWith("*", StringComparison.Ordinal)
            ? names.Where(n => Numbered(n, pattern.Substring(0, pattern.Length - 1)) >= 0).ToList()
            : names.Where(n => n == pattern).ToList();

        /// <summary>The number that follows <paramref name="prefix"/> in <paramref name="name"/>, or -1 unless only digits follow it.</summary>
        private static int Numbered(string name, string prefix) =>
            name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal) && name.Substring(prefix.Length).All(char.IsDigit)
                ? int.Parse(name.Substring(prefix.Length), System.Globalization.CultureInfo.InvariantCulture)
                : -1;

        private List<string> Match(List<string> names, string pattern, MapToken token, string owner, string label)
        {
            var matched = Match(names, pattern);
            if (matched.Count == 0)
            {
                Report(WireDiagnostics.MissingField, token.At, $"{label}: {owner} has no field '{pattern}'");
            }

            return matched;
        }

        private void Mark(HashSet<string> read, List<string> names, MapToken token, string owner, string label)
        {
            if (names.Count == 0)
            {
                Report(WireDiagnostics.MissingField, token.At, $"{label}: {owner} has no field '{token.Source}'");
            }

            read.UnionWith(names);
        }

        private void Write(Dictionary<string, MapToken> written, string name, MapToken token, string label)
        {
            if (written.TryGetValue(name, out var first) && !ReferenceEquals(first, token))
            {
                Report(WireDiagnostics.Conflict, token.At, $"{label}: {name} is written twice");
                return;
            }

            written[name] = token;
        }

        private bool Once(ref string? slot, string value, MapToken token, string label, string what)
        {
            if (slot != null)
            {
                Report(WireDiagnostics.Conflict, token.At, $"{label}: {what} are set twice");
                return false;
            }

            slot = value;
            return true;
        }

        private bool Claimed(Dictionary<string, WireSpan> claims, string key, WireSpan at, string what)
        {
            if (claims.TryGetValue(key, out var first))
            {
                Report(WireDiagnostics.Conflict, at, $"{what} is routed twice (first at line {first.Line + 1})");
                return true;
            }

            claims.Add(key, at);
            return false;
        }

        private void WrongType(MapToken token, string label, string why) => Report(WireDiagnostics.WrongType, token.At, $"{label}: {why}");

        private void Report(DiagnosticDescriptor descriptor, WireSpan at, string message) => m_diagnostics.Add(WireDiagnostics.At(descriptor, at, message));
    }
}
