using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Qorn.RecordGenerator;

/// <summary>What the route checker asks of the compilation's types, and how it writes them.</summary>
internal sealed class TypeFacts
{
    public TypeFacts(Compilation compilation)
    {
        Compilation = compilation;
        Vector3 = compilation.GetTypeByMetadataName("System.Numerics.Vector3");
        Quaternion = compilation.GetTypeByMetadataName("System.Numerics.Quaternion");
        List = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        Head = compilation.GetTypeByMetadataName("Protocol.Command.CommandHead");
        Bytes = compilation.CreateArrayTypeSymbol(compilation.GetSpecialType(SpecialType.System_Byte));
        Float = compilation.GetSpecialType(SpecialType.System_Single);
        Bool = compilation.GetSpecialType(SpecialType.System_Boolean);
        UInt = compilation.GetSpecialType(SpecialType.System_UInt32);
        Int = compilation.GetSpecialType(SpecialType.System_Int32);
        String = compilation.GetSpecialType(SpecialType.System_String);
    }

    public Compilation Compilation { get; }
    public INamedTypeSymbol? Vector3 { get; }
    public INamedTypeSymbol? Quaternion { get; }
    public INamedTypeSymbol? List { get; }
    public INamedTypeSymbol? Head { get; }
    public IArrayTypeSymbol Bytes { get; }
    public ITypeSymbol Float { get; }
    public ITypeSymbol Bool { get; }
    public ITypeSymbol UInt { get; }
    public ITypeSymbol Int { get; }
    public ITypeSymbol String { get; }

    public static string Name(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    public static string Short(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat);

    public static bool Same(ITypeSymbol? a, ITypeSymbol? b) => a != null && SymbolEqualityComparer.Default.Equals(a, b);

    public static bool IsIntegral(ITypeSymbol type) => type.SpecialType is SpecialType.System_Byte or SpecialType.System_SByte
        or SpecialType.System_Int16 or SpecialType.System_UInt16 or SpecialType.System_Int32 or SpecialType.System_UInt32
        or SpecialType.System_Int64 or SpecialType.System_UInt64;

    public static bool IsIntegralOrEnum(ITypeSymbol type) => IsIntegral(type) || type.TypeKind == TypeKind.Enum;

    /// <summary>The integers that the fixed-point conversions take (int32, uint32 and the narrower ones that widen to them).</summary>
    public static bool IsFixedPointInteger(ITypeSymbol type) => type.SpecialType is SpecialType.System_Byte or SpecialType.System_SByte
        or SpecialType.System_Int16 or SpecialType.System_UInt16 or SpecialType.System_Int32 or SpecialType.System_UInt32;

    public bool IsListOf(ITypeSymbol type, out ITypeSymbol element)
    {
        element = null!;
        if (type is INamedTypeSymbol { IsGenericType: true } named && Same(named.OriginalDefinition, List))
        {
            element = named.TypeArguments[0];
            return true;
        }

        return false;
    }

    /// <summary>A field of the type or of a type it derives from.</summary>
    public static IFieldSymbol? Field(ITypeSymbol type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var field = t.GetMembers(name).OfType<IFieldSymbol>().FirstOrDefault(f => !f.IsStatic);
            if (field != null)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>A field or property of the type or of a type it derives from.</summary>
    public static ITypeSymbol? MemberType(ITypeSymbol type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var member in t.GetMembers(name))
            {
                switch (member)
                {
                    case IFieldSymbol f:
                        return f.Type;
                    case IPropertySymbol p:
                        return p.Type;
                }
            }
        }

        return null;
    }

    public static bool HasMember(ITypeSymbol type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (t.GetMembers(name).Length > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The instance fields the type declares itself, in declaration order: what a row must account for.</summary>
    public static List<IFieldSymbol> OwnFields(ITypeSymbol type) => type.GetMembers().OfType<IFieldSymbol>()
        .Where(f => !f.IsStatic && !f.IsConst && !f.IsImplicitlyDeclared && f.CanBeReferencedByName)
        .ToList();

    public static bool CanMake(ITypeSymbol type) => type.IsValueType || (type is INamedTypeSymbol { IsAbstract: false } named
        && named.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal));

    /// <summary>
    /// The expression that copies <paramref name="expr"/> of type <paramref name="from"/> into a field of type
    /// <paramref name="to"/>: as it is when the types agree or widen, with a cast between integers of other widths
    /// and between enumerations and integers, and no copy at all otherwise (null).
    /// </summary>
    public string? Copy(ITypeSymbol from, ITypeSymbol to, string expr)
    {
        if (Same(from, to))
        {
            return expr;
        }

        if (!IsIntegralOrEnum(from) || !IsIntegralOrEnum(to))
        {
            return null;
        }

        var conversion = Compilation.ClassifyCommonConversion(from, to);
        if (conversion.IsImplicit && conversion.IsNumeric)
        {
            return expr;
        }

        // Integers keep their low bits when they narrow, whatever the project's overflow checking says.
        return from.TypeKind == TypeKind.Enum || to.TypeKind == TypeKind.Enum ? $"({Name(to)}){expr}" : $"unchecked(({Name(to)}){expr})";
    }
}
