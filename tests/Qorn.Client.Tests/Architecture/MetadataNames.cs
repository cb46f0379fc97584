/*
 * Turns type handles into names by recursing outward through enclosing types, with the same rules
 * for a type the module defines and one it only refers to, so names read from different assemblies
 * match as plain strings.
 */
using System.Reflection.Metadata;

namespace Qorn.Client.Tests.Architecture;

/// <summary>The full name of a type in compiled metadata, as reflection writes it: "Namespace.Outer+Inner".</summary>
internal static class MetadataNames
{
    public static string FullName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var definition = reader.GetTypeDefinition(handle);
        var name = reader.GetString(definition.Name);
        var declaring = definition.GetDeclaringType();
        if (!declaring.IsNil)
        {
            // The namespace comes from the outermost type, where the recursion ends.
            return FullName(reader, declaring) + "+" + name;
        }

        var ns = reader.GetString(definition.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    public static string FullName(MetadataReader reader, TypeReferenceHandle handle)
    {
        var reference = reader.GetTypeReference(handle);
        var name = reader.GetString(reference.Name);
        // A nested reference has its enclosing type as scope; a top-level one has, for example, an
        // assembly.
        if (reference.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            return FullName(reader, (TypeReferenceHandle)reference.ResolutionScope) + "+" + name;
        }

        var ns = reader.GetString(reference.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }
}
