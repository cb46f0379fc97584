/*
 * Builds a map of which top-level types of one assembly use which others, from metadata and IL
 * alone, without loading the assembly for execution. Scan opens the file and ScanAll walks the
 * top-level types; for each, Collect gathers raw definition handles from the type and,
 * recursively, its nested types. Handles arrive by two routes: AddEntity follows tokens, and the
 * signature provider records definitions met while a signature is decoded. Both write to the set
 * in provider.Found, which Collect must assign before anything is decoded. ScanAll then folds each
 * handle to its outermost type and turns it into a name.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Qorn.Client.Tests.Architecture;

/// <summary>
/// Reads a compiled assembly and lists, for each of its top-level types, the other top-level types of the same
/// assembly it names anywhere: base type, interfaces, generic constraints, attributes, field and method signatures,
/// locals, and every type, method, field and signature token in the method bodies. Nested and compiler-made types
/// count as part of the type that declares them, so a lambda's closure is charged to the code that wrote it.
/// </summary>
internal sealed class TypeReferenceScanner
{
    private readonly MetadataReader reader;
    /// <summary>
    /// Shared by every decode of this scanner; its Found set is swapped for each top-level type, so
    /// one scanner can't collect for two types at once.
    /// </summary>
    private readonly CollectingProvider provider;

    private TypeReferenceScanner(MetadataReader reader)
    {
        this.reader = reader;
        provider = new CollectingProvider();
    }

    /// <summary>Full name of each top-level type → full names of the top-level types it uses (itself excluded).</summary>
    public static Dictionary<string, HashSet<string>> Scan(string assemblyPath)
    {
        // The metadata reader works on memory the PEReader owns, so both stay open until ScanAll
        // returns; the result holds only strings and outlives them.
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var scanner = new TypeReferenceScanner(pe.GetMetadataReader());
        return scanner.ScanAll(pe);
    }

    private Dictionary<string, HashSet<string>> ScanAll(PEReader pe)
    {
        var uses = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var handle in reader.TypeDefinitions)
        {
            var definition = reader.GetTypeDefinition(handle);
            // Nested types get no entry of their own: Collect reaches them from the type that
            // declares them.
            if (!definition.GetDeclaringType().IsNil)
            {
                continue;
            }

            if (IsToolingType(definition))
            {
                continue;
            }

            var owner = FullName(handle);
            // Handles rather than names are gathered, since a use may point at a nested type whose
            // outermost type is still to be found.
            var found = new HashSet<TypeDefinitionHandle>();
            Collect(handle, pe, found);
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var used in found)
            {
                var top = Outermost(used);
                // A type that uses its own nested type folds back to itself and is dropped. With A
                // using B+C, the handle of C folds to B, and A is listed as using B.
                if (top != handle && !IsToolingType(reader.GetTypeDefinition(top)))
                {
                    names.Add(FullName(top));
                }
            }

            // Set even when names is empty, so a type that uses nothing still appears as a key.
            uses[owner] = names;
        }

        return uses;
    }

    /// <summary>
    /// Cuts at the last dot: "Qorn.Battle.Hero" gives "Qorn.Battle", and a name without a dot gives
    /// an empty string. Meant for the top-level names Scan returns.
    /// </summary>
    public static string NamespaceOf(string fullName)
    {
        var dot = fullName.LastIndexOf('.');
        return dot < 0 ? string.Empty : fullName[..dot];
    }

    // The compiler's own support types (<Module>, nullable attributes, fixed-size buffers) belong to no area.
    private bool IsToolingType(TypeDefinition definition)
    {
        // Only top-level types are asked, so a closure class nested in user code isn't dropped
        // here though its name also starts with '<'.
        if (reader.GetString(definition.Name).StartsWith('<'))
        {
            return true;
        }

        foreach (var attributeHandle in definition.GetCustomAttributes())
        {
            if (AttributeTypeName(reader.GetCustomAttribute(attributeHandle)) == "System.Runtime.CompilerServices.CompilerGeneratedAttribute")
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// An attribute row names only its constructor, so the type is found through that: the parent
    /// of a member reference, or the declaring type of a constructor defined in this assembly.
    /// </summary>
    private string AttributeTypeName(CustomAttribute attribute)
    {
        // The default arm leaves a nil handle, which falls to the empty name below and so matches
        // no attribute looked for.
        EntityHandle type = attribute.Constructor.Kind switch
        {
            HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)attribute.Constructor).Parent,
            HandleKind.MethodDefinition => reader.GetMethodDefinition((MethodDefinitionHandle)attribute.Constructor).GetDeclaringType(),
            _ => default,
        };
        return type.Kind switch
        {
            HandleKind.TypeReference => reader.GetString(reader.GetTypeReference((TypeReferenceHandle)type).Namespace) + "."
                + reader.GetString(reader.GetTypeReference((TypeReferenceHandle)type).Name),
            HandleKind.TypeDefinition => FullName((TypeDefinitionHandle)type),
            _ => string.Empty,
        };
    }

    /// <summary>
    /// Adds to found whatever the type and its nested types name, unfiltered: the type itself,
    /// tooling types and nested types may all be in it, and ScanAll sorts them out.
    /// </summary>
    private void Collect(TypeDefinitionHandle handle, PEReader pe, HashSet<TypeDefinitionHandle> found)
    {
        // Must come before the first decode. The recursion below assigns the same set again, so it
        // still holds when a nested call returns.
        provider.Found = found;
        var definition = reader.GetTypeDefinition(handle);
        // Nil for an interface, which has no base type; AddEntity skips it.
        AddEntity(definition.BaseType);
        foreach (var implementation in definition.GetInterfaceImplementations())
        {
            AddEntity(reader.GetInterfaceImplementation(implementation).Interface);
        }

        AddGenericParameters(definition.GetGenericParameters());
        AddAttributes(definition.GetCustomAttributes());
        foreach (var fieldHandle in definition.GetFields())
        {
            var field = reader.GetFieldDefinition(fieldHandle);
            field.DecodeSignature(provider, null);
            AddAttributes(field.GetCustomAttributes());
        }

        foreach (var methodHandle in definition.GetMethods())
        {
            var method = reader.GetMethodDefinition(methodHandle);
            method.DecodeSignature(provider, null);
            AddGenericParameters(method.GetGenericParameters());
            AddAttributes(method.GetCustomAttributes());
            // Abstract and other bodiless methods have address zero, so there is no IL to read;
            // their signatures are counted all the same.
            if (method.RelativeVirtualAddress != 0)
            {
                AddBody(pe.GetMethodBody(method.RelativeVirtualAddress));
            }
        }

        foreach (var nested in definition.GetNestedTypes())
        {
            Collect(nested, pe, found);
        }
    }

    /// <summary>
    /// Covers the parameters of types and of methods: "where T : Foo" counts as a use of Foo.
    /// </summary>
    private void AddGenericParameters(GenericParameterHandleCollection parameters)
    {
        foreach (var parameterHandle in parameters)
        {
            foreach (var constraint in reader.GetGenericParameter(parameterHandle).GetConstraints())
            {
                AddEntity(reader.GetGenericParameterConstraint(constraint).Type);
            }
        }
    }

    private void AddAttributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var attributeHandle in attributes)
        {
            // The constructor token leads AddEntity to the attribute's type and, for a member
            // reference, through its parameter types too.
            AddEntity(reader.GetCustomAttribute(attributeHandle).Constructor);
        }
    }

    private void AddBody(MethodBodyBlock body)
    {
        // A body without locals has a nil signature, which can't be looked up.
        if (!body.LocalSignature.IsNil)
        {
            reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
        }

        foreach (var region in body.ExceptionRegions)
        {
            // Nil for finally, fault and filter regions; only a typed catch adds something.
            AddEntity(region.CatchType);
        }

        foreach (var instruction in IlInstructions.Read(body))
        {
            AddEntity(instruction.Token);
        }
    }

    /// <summary>
    /// Follows a token down to the type definitions behind it, calling itself where one token wraps
    /// another. Kinds without a case add nothing, among them TypeReference, which is how types of
    /// other assemblies stay out.
    /// </summary>
    private void AddEntity(EntityHandle handle)
    {
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                provider.Found!.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                // The decoded value is thrown away; the provider adds the definitions as a side
                // effect. List<Foo> adds Foo, though List itself lives elsewhere.
                reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null);
                break;
            case HandleKind.MethodDefinition:
                // A method of this assembly counts as a use of its declaring type; its parameter
                // types are charged to that type when its own signature is collected.
                AddEntity(reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                AddEntity(reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                // The parent may be a constructed generic type, as in a call of List<Foo>.Add,
                // where Foo is found through the parent's signature.
                AddEntity(member.Parent);
                // Methods and fields share this token kind but not their signature format, so the
                // decoder has to be chosen by kind.
                if (member.GetKind() == MemberReferenceKind.Method)
                {
                    member.DecodeMethodSignature(provider, null);
                }
                else
                {
                    member.DecodeFieldSignature(provider, null);
                }

                break;
            case HandleKind.MethodSpecification:
                var instantiation = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A call of M<Foo> needs both steps: the method leads to its declaring type, the
                // instantiation to Foo.
                AddEntity(instantiation.Method);
                instantiation.DecodeSignature(provider, null);
                break;
            case HandleKind.StandaloneSignature:
                var signature = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                // A method signature here is that of an indirect call through a function pointer.
                if (signature.GetKind() == StandaloneSignatureKind.Method)
                {
                    signature.DecodeMethodSignature(provider, null);
                }
                else
                {
                    signature.DecodeLocalSignature(provider, null);
                }

                break;
        }
    }

    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var declaring = reader.GetTypeDefinition(handle).GetDeclaringType();
            if (declaring.IsNil)
            {
                return handle;
            }

            handle = declaring;
        }
    }

    /// <summary>
    /// Adds no declaring type, unlike MetadataNames.FullName, so a nested type would get its bare
    /// name; the names ScanAll returns are made from outermost handles.
    /// </summary>
    private string FullName(TypeDefinitionHandle handle)
    {
        var definition = reader.GetTypeDefinition(handle);
        var name = reader.GetString(definition.Name);
        var ns = reader.GetString(definition.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    // Signatures are decoded only for the definitions they name; the decoded shape itself is of no use here.
    private sealed class CollectingProvider : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// Null until Collect assigns it, which the null-forgiving uses rely on.
        /// </summary>
        public HashSet<TypeDefinitionHandle>? Found { get; set; }

        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found!.Add(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            // Decoded with this same provider, so definitions inside the specification reach Found
            // as well.
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
            return 0;
        }

        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;

        public int GetSZArrayType(int elementType) => 0;

        public int GetArrayType(int elementType, ArrayShape shape) => 0;

        public int GetByReferenceType(int elementType) => 0;

        public int GetPointerType(int elementType) => 0;

        public int GetPinnedType(int elementType) => 0;

        /// <summary>
        /// Nothing to add: the generic type and each argument have already been through the
        /// provider by the time they are combined. The array, pointer and by-reference methods rest
        /// on the same order.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;

        public int GetGenericTypeParameter(object? genericContext, int index) => 0;

        public int GetGenericMethodParameter(object? genericContext, int index) => 0;

        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;

        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
