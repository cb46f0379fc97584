using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Qorn.Client.Tests.Architecture;

/// <summary>
/// Reads compiled assemblies for the interfaces they declare and the interfaces their classes and structs implement,
/// by full name ("Namespace.Outer+Inner", generic arity kept as "`1"), so implementations in one assembly count for
/// interfaces of another.
/// </summary>
internal static class InterfaceScanner
{
    /// <summary>Full names of the interfaces the assembly declares, nested ones included, compiler-made ones left out.</summary>
    public static List<string> Declared(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var names = new List<string>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var definition = reader.GetTypeDefinition(handle);
            if ((definition.Attributes & TypeAttributes.Interface) != 0 && !reader.GetString(definition.Name).StartsWith('<'))
            {
                names.Add(FullName(reader, handle));
            }
        }

        return names;
    }

    /// <summary>
    /// Full names of the interfaces some class or struct of the assemblies implements. The compiler lists every
    /// interface a type implements, those it inherits through other interfaces included, so no closure is needed.
    /// </summary>
    public static HashSet<string> Implemented(IEnumerable<string> assemblyPaths)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in assemblyPaths)
        {
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            var reader = pe.GetMetadataReader();
            var provider = new NameProvider();
            foreach (var handle in reader.TypeDefinitions)
            {
                var definition = reader.GetTypeDefinition(handle);
                if ((definition.Attributes & TypeAttributes.Interface) != 0)
                {
                    continue;
                }

                foreach (var implementation in definition.GetInterfaceImplementations())
                {
                    names.Add(Name(reader, reader.GetInterfaceImplementation(implementation).Interface, provider));
                }
            }
        }

        return names;
    }

    private static string Name(MetadataReader reader, EntityHandle handle, NameProvider provider) => handle.Kind switch
    {
        HandleKind.TypeDefinition => FullName(reader, (TypeDefinitionHandle)handle),
        HandleKind.TypeReference => FullName(reader, (TypeReferenceHandle)handle),
        HandleKind.TypeSpecification => reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null),
        _ => string.Empty,
    };

    private static string FullName(MetadataReader reader, TypeDefinitionHandle handle) => MetadataNames.FullName(reader, handle);

    private static string FullName(MetadataReader reader, TypeReferenceHandle handle) => MetadataNames.FullName(reader, handle);

    // A generic interface instantiated with arguments is named by its generic definition.
    private sealed class NameProvider : ISignatureTypeProvider<string, object?>
    {
        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => FullName(reader, handle);

        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => FullName(reader, handle);

        public string GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) => genericType;

        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode.ToString();

        public string GetSZArrayType(string elementType) => elementType + "[]";

        public string GetArrayType(string elementType, ArrayShape shape) => elementType + "[,]";

        public string GetByReferenceType(string elementType) => elementType + "&";

        public string GetPointerType(string elementType) => elementType + "*";

        public string GetPinnedType(string elementType) => elementType;

        public string GetGenericTypeParameter(object? genericContext, int index) => "!" + index;

        public string GetGenericMethodParameter(object? genericContext, int index) => "!!" + index;

        public string GetFunctionPointerType(MethodSignature<string> signature) => "method";

        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;
    }
}
