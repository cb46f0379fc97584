/*
 * Works out how game events are used by decoding IL, without running any of it. Scan opens each
 * assembly in turn, and ReadBodies reduces every method that has code to a MethodBody: its calls
 * and its hand-made event work, kept as plain strings. Resolve runs once, after all assemblies are
 * read, because a generic helper in one may be called from another. It asks Forwarders which
 * helpers pass a type argument on, then files calls under Raised or Read through Uses, and
 * hand-made work under ByHand.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Qorn.Client.Tests.Architecture;

/// <summary>Where a game event's typed definition is raised or read, or where code lays out or reads an event by hand.</summary>
internal sealed record GameEventSite(string Subject, string Where);

/// <summary>
/// Reads compiled assemblies and finds, in every method body, the raises and reads of the game-event definitions:
/// a definition's <c>Raise</c> and <c>TryRead</c> (called, or taken as a delegate), <c>GameEvents.Raise</c>,
/// <c>Is</c> and <c>Subscribe</c> of a definition, and the same through any generic helper that passes its type
/// argument on to them. It also finds every type that builds a <c>GameEvent</c>, touches its parameter list, or
/// uses the halves definitions are written with (<c>GameEvents.Make</c>, <c>Arg</c> and <c>Read</c>).
/// Calls a definition makes of itself count for nothing: a definition is not its own raiser or reader.
/// </summary>
internal sealed class GameEventUseScanner
{
    /// <summary>
    /// Both names are compared as text with names read from metadata, so renaming either type means
    /// changing it here too.
    /// </summary>
    public const string GameEvents = "Qorn.Core.GameEvents";
    public const string GameEvent = "Qorn.Core.GameEvent";

    /// <summary>
    /// Takes the source name out of a generated one: "&lt;Awake&gt;b__0" gives "Awake". At least
    /// one character must stand between the brackets, so a closure class such as "&lt;&gt;c" does
    /// not match.
    /// </summary>
    private static readonly Regex CompilerName = new(@"^<(?<name>[^>]+)>", RegexOptions.CultureInvariant);

    private readonly ISet<string> definitions;
    /// <summary>
    /// Filled by ReadBodies over all assemblies, then walked again on each pass of Forwarders and
    /// once more by Resolve.
    /// </summary>
    private readonly List<MethodBody> bodies = [];

    private GameEventUseScanner(ISet<string> definitions) => this.definitions = definitions;

    /// <summary>Raises by definition full name.</summary>
    public Dictionary<string, List<string>> Raised { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads by definition full name.</summary>
    public Dictionary<string, List<string>> Read { get; } = new(StringComparer.Ordinal);

    /// <summary>Types that build a <c>GameEvent</c> or use its parameters, each with what they do and where.</summary>
    public List<GameEventSite> ByHand { get; } = [];

    /// <summary>
    /// Both sets hold full type names, matched as text. The first decides which events are
    /// reported; the second only exempts types from ByHand, and raises and reads inside those types
    /// still count.
    /// </summary>
    public static GameEventUseScanner Scan(IEnumerable<string> assemblyPaths, ISet<string> definitions, ISet<string> eventsCore)
    {
        var scanner = new GameEventUseScanner(definitions);
        foreach (var path in assemblyPaths)
        {
            // Stream and reader close at the end of each pass, so nothing kept in the bodies may
            // be a handle or refer back to the file.
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            scanner.ReadBodies(pe);
        }

        scanner.Resolve(eventsCore);
        return scanner;
    }

    private void ReadBodies(PEReader pe)
    {
        var reader = pe.GetMetadataReader();
        var names = new NameProvider();
        foreach (var typeHandle in reader.TypeDefinitions)
        {
            // Closures and state machines are nested types, so their code is charged to the
            // outermost type around them.
            var owner = Outermost(reader, typeHandle);
            foreach (var methodHandle in reader.GetTypeDefinition(typeHandle).GetMethods())
            {
                var method = reader.GetMethodDefinition(methodHandle);
                // A zero address means there is no IL to read, as for abstract and interface
                // methods without a body.
                if (method.RelativeVirtualAddress == 0)
                {
                    continue;
                }

                // The key uses the type that really declares the method, because calls are matched
                // against it; the owner is the outermost type, used for reports and exemptions.
                var body = new MethodBody(
                    MethodKey(FullName(reader, typeHandle), reader.GetString(method.Name), method.GetGenericParameters().Count),
                    FullName(reader, owner),
                    Where(reader, owner, typeHandle, method));
                foreach (var instruction in IlInstructions.Read(pe.GetMethodBody(method.RelativeVirtualAddress)))
                {
                    Add(reader, names, instruction, body);
                }

                bodies.Add(body);
            }
        }
    }

    private static void Add(MetadataReader reader, NameProvider names, IlInstruction instruction, MethodBody body)
    {
        // Instructions without a token operand carry the default handle, which is nil, and can
        // name no field or method.
        if (instruction.Token.IsNil)
        {
            return;
        }

        // Taking the field's address counts as use too, since the list can be read or replaced
        // through it.
        if (instruction.Is(OpCodes.Ldfld) || instruction.Is(OpCodes.Ldflda) || instruction.Is(OpCodes.Stfld))
        {
            if (FieldOf(reader, instruction.Token) is (GameEvent, "param"))
            {
                body.ByHand.Add("uses GameEvent.param");
            }

            return;
        }

        // Creating a delegate loads its target with ldftn or ldvirtftn first, so a method that is
        // only handed over as a handler is recorded like a call.
        var isCall = instruction.Is(OpCodes.Call) || instruction.Is(OpCodes.Callvirt) || instruction.Is(OpCodes.Ldftn) || instruction.Is(OpCodes.Ldvirtftn);
        if (instruction.Is(OpCodes.Newobj))
        {
            if (MethodOf(reader, names, instruction.Token) is { Type: GameEvent })
            {
                body.ByHand.Add("builds a GameEvent");
            }
        }
        else if (isCall && MethodOf(reader, names, instruction.Token) is { } callee)
        {
            body.Calls.Add(callee);
            if (callee is { Type: GameEvents, Name: "Make" or "Arg" or "Read" })
            {
                body.ByHand.Add("calls GameEvents." + callee.Name);
            }
        }
    }

    private void Resolve(ISet<string> eventsCore)
    {
        // The table must be complete before any call is filed, or uses through helpers found later
        // would be lost.
        var forwarders = Forwarders();
        foreach (var body in bodies)
        {
            var ownCode = definitions.Contains(body.Owner);
            if (!ownCode && !eventsCore.Contains(body.Owner))
            {
                // A method that does the same thing twice gives one site, while two different
                // things, such as building an event and using its list, give two.
                ByHand.AddRange(body.ByHand.Distinct().Select(what => new GameEventSite(body.Owner + " " + what, body.Where)));
            }

            foreach (var call in body.Calls)
            {
                foreach (var (use, definition) in Uses(call, forwarders))
                {
                    // Inside a helper the type is still a placeholder such as "!!0", which is no
                    // definition, so the use is reported at the caller that names the real event.
                    if (definitions.Contains(definition) && definition != body.Owner)
                    {
                        var sites = use == Use.Raise ? Raised : Read;
                        if (!sites.TryGetValue(definition, out var list))
                        {
                            // Lists are made at the first site, so a definition nobody uses has no
                            // key and readers of the result must allow for that.
                            sites[definition] = list = [];
                        }

                        if (!list.Contains(body.Where))
                        {
                            list.Add(body.Where);
                        }
                    }
                }
            }
        }
    }

    // A generic method whose type argument reaches GameEvents.Raise, Is or Subscribe (or another such helper)
    // raises or reads whatever its callers give it; found to a fixed point, so helpers of helpers count too.
    private Dictionary<string, List<(Use Use, int Index)>> Forwarders()
    {
        // Maps a method's key to what it does with its type parameters: (Raise, 0) means it raises
        // whatever its first type argument is.
        var forwarders = new Dictionary<string, List<(Use, int)>>(StringComparer.Ordinal);
        bool grew;
        // Suppose B<T> calls A<T>, A<T> calls GameEvents.Raise<T>, and B is listed first. Pass one
        // learns only A, pass two learns B from A, and pass three adds nothing and ends the loop.
        // It must end, because pairs are only added and there are finitely many.
        do
        {
            grew = false;
            foreach (var body in bodies)
            {
                foreach (var call in body.Calls)
                {
                    foreach (var (use, argument) in Uses(call, forwarders))
                    {
                        // Only a method's own type parameter is filled in by its callers. Concrete
                        // types are left to Resolve, and a type's parameter, written "!0", fails
                        // this test.
                        if (!argument.StartsWith("!!", StringComparison.Ordinal))
                        {
                            continue;
                        }

                        // "!!1" gives 1, the position of the argument to pick from a caller's
                        // list.
                        var index = int.Parse(argument[2..], System.Globalization.CultureInfo.InvariantCulture);
                        if (!forwarders.TryGetValue(body.Key, out var passes))
                        {
                            forwarders[body.Key] = passes = [];
                        }

                        if (!passes.Contains((use, index)))
                        {
                            passes.Add((use, index));
                            grew = true;
                        }
                    }
                }
            }
        }
        while (grew);

        return forwarders;
    }

    /// <summary>What a call raises or reads, by the type it names: a definition, or a generic helper's type argument.</summary>
    private IEnumerable<(Use Use, string Type)> Uses(Callee call, Dictionary<string, List<(Use Use, int Index)>> forwarders)
    {
        // The event is the type the method belongs to, so no type argument is needed.
        if (definitions.Contains(call.Type))
        {
            switch (call.Name)
            {
                case "Raise":
                    yield return (Use.Raise, call.Type);
                    break;
                case "TryRead":
                    yield return (Use.Read, call.Type);
                    break;
            }
        }

        // The event is the single type argument here; a call to a non-generic method has an empty
        // list and is passed over.
        if (call.Type == GameEvents && call.Arguments.Length == 1)
        {
            switch (call.Name)
            {
                case "Raise":
                    yield return (Use.Raise, call.Arguments[0]);
                    break;
                case "Is" or "Subscribe":
                    yield return (Use.Read, call.Arguments[0]);
                    break;
            }
        }

        // While Forwarders runs, this table is still growing, so a helper missed in one pass can
        // be found in the next. The same use may come out twice for one call; both callers drop
        // repeats.
        if (forwarders.TryGetValue(call.Key, out var passes))
        {
            foreach (var (use, index) in passes)
            {
                if (index < call.Arguments.Length)
                {
                    yield return (use, call.Arguments[index]);
                }
            }
        }
    }

    private static (string Type, string Name)? FieldOf(MetadataReader reader, EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.FieldDefinition:
                var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                return (FullName(reader, field.GetDeclaringType()), reader.GetString(field.Name));
            case HandleKind.MemberReference:
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                // A member reference can name a field or a method, so the kind is checked before
                // the name is trusted to be a field's.
                return member.GetKind() == MemberReferenceKind.Field && TypeName(reader, member.Parent) is { } type
                    ? (type, reader.GetString(member.Name))
                    : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// A method of the same assembly arrives as a definition and one from another as a member
    /// reference. Both give the same type, name and arity, so their keys meet across assemblies.
    /// </summary>
    private static Callee? MethodOf(MetadataReader reader, NameProvider names, EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                return new Callee(FullName(reader, method.GetDeclaringType()), reader.GetString(method.Name), method.GetGenericParameters().Count, []);
            case HandleKind.MemberReference:
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                if (member.GetKind() != MemberReferenceKind.Method || TypeName(reader, member.Parent) is not { } type)
                {
                    return null;
                }

                // A reference has no generic parameter rows to count, so the arity is read from
                // its signature.
                var arity = member.DecodeMethodSignature(names, null).GenericParameterCount;
                return new Callee(type, reader.GetString(member.Name), arity, []);
            case HandleKind.MethodSpecification:
                var instantiation = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // The specification wraps the generic method and adds the type arguments, so the
                // method is resolved first and the decoded arguments are then put in.
                return MethodOf(reader, names, instantiation.Method) is { } generic
                    ? generic with { Arguments = [.. instantiation.DecodeSignature(names, null)] }
                    : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Other parents, such as the type specification of a generic instantiation, give null, and
    /// their members are left out of the scan.
    /// </summary>
    private static string? TypeName(MetadataReader reader, EntityHandle handle) => handle.Kind switch
    {
        HandleKind.TypeDefinition => FullName(reader, (TypeDefinitionHandle)handle),
        HandleKind.TypeReference => FullName(reader, (TypeReferenceHandle)handle),
        _ => null,
    };

    private static string FullName(MetadataReader reader, TypeDefinitionHandle handle) => MetadataNames.FullName(reader, handle);

    private static string FullName(MetadataReader reader, TypeReferenceHandle handle) => MetadataNames.FullName(reader, handle);

    private static TypeDefinitionHandle Outermost(MetadataReader reader, TypeDefinitionHandle handle)
    {
        while (reader.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } declaring)
        {
            handle = declaring;
        }

        return handle;
    }

    // "Qorn.Ui.BattleMain.Awake": the method, or for a lambda, local function or task body the method that wrote it.
    private static string Where(MetadataReader reader, TypeDefinitionHandle owner, TypeDefinitionHandle declaring, MethodDefinition method)
    {
        var name = reader.GetString(method.Name);
        // A lambda in a constructor is named "<.ctor>b__0", which gives ".ctor" and explains the
        // double dot in "HeroInfoPanel..ctor".
        if (CompilerName.Match(name) is { Success: true } written)
        {
            name = written.Groups["name"].Value;
        }
        else if (declaring != owner && CompilerName.Match(reader.GetString(reader.GetTypeDefinition(declaring).Name)) is { Success: true } machine
            && !machine.Groups["name"].Value.StartsWith('>'))
        {
            // An iterator or async body is a MoveNext method in a nested type named like
            // "<OnEnable>d__5", so the name is taken from the type.
            name = machine.Groups["name"].Value;
        }

        return FullName(reader, owner) + "." + name;
    }

    /// <summary>
    /// Raise with one type parameter ends in "::Raise`1". Parameter types are not included, so
    /// overloads of equal arity share a key.
    /// </summary>
    private static string MethodKey(string type, string name, int arity) => type + "::" + name + "`" + arity.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private enum Use
    {
        Raise,
        Read,
    }

    /// <summary>
    /// Arity is the number of type parameters declared; Arguments stays empty unless the call came
    /// through a method specification.
    /// </summary>
    private sealed record Callee(string Type, string Name, int Arity, ImmutableArray<string> Arguments)
    {
        public string Key => MethodKey(Type, Name, Arity);
    }

    private sealed class MethodBody(string key, string owner, string where)
    {
        public string Key { get; } = key;

        public string Owner { get; } = owner;

        public string Where { get; } = where;

        public List<Callee> Calls { get; } = [];

        public List<string> ByHand { get; } = [];
    }

    // Type names as this scanner compares them: full names, "!!n" for a method's own type parameter n.
    private sealed class NameProvider : ISignatureTypeProvider<string, object?>
    {
        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => FullName(reader, handle);

        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => FullName(reader, handle);

        public string GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode.ToString();

        public string GetSZArrayType(string elementType) => elementType + "[]";

        public string GetArrayType(string elementType, ArrayShape shape) => elementType + "[,]";

        public string GetByReferenceType(string elementType) => elementType + "&";

        public string GetPointerType(string elementType) => elementType + "*";

        /// <summary>
        /// Pinning, like the modifiers below, is dropped so that the name still equals the plain
        /// type's.
        /// </summary>
        public string GetPinnedType(string elementType) => elementType;

        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) =>
            genericType + "<" + string.Join(",", typeArguments) + ">";

        public string GetGenericTypeParameter(object? genericContext, int index) => "!" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>
        /// Forwarders looks for this double mark and parses the number after it, so the two must
        /// change together.
        /// </summary>
        public string GetGenericMethodParameter(object? genericContext, int index) => "!!" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public string GetFunctionPointerType(MethodSignature<string> signature) => "method*";

        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;
    }
}
