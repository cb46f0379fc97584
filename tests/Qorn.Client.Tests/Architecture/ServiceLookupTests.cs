using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Qorn.Core;

namespace Qorn.Client.Tests.Architecture;

/// <summary>
/// The battle and HUD classes that say at their top what they use: none of their bodies looks a service up
/// through a static <c>Instance</c>. They take it once, in a constructor or field initialiser, or where the
/// engine wakes them (<c>Awake</c>); a static entry point of the class has no fields to hold it and may look.
/// </summary>
public sealed class ServiceLookupTests
{
    /// <summary>The classes written this way; a class joins the list when it is.</summary>
    private static readonly string[] TakeServicesOnce =
    [
        "Qorn.Ui.NamePlate",
        "Qorn.Ui.NamePlates",
        "Qorn.Ui.CrosshairUIObject",
        "Qorn.Ui.CrosshairUIObjectSpecial_101",
        "Qorn.Ui.CrosshairUIContainer",
        "Qorn.Ui.BattleFieldInfoManager",
        "Qorn.Ui.SpeedUpEffectPanel",
        "Qorn.Ui.BattleWeaponIconManager",
        "Qorn.Ui.MedicCommradeIndicators",
        "Qorn.Ui.TeamPortraitsPanel",
        "Qorn.Ui.ChooseHeroUIMain",
        "Qorn.Ui.TeamList",
        "Qorn.Ui.ModeTagBase",
        "Qorn.Ui.GoCartModeTagObject",
        "Qorn.Ui.GameModeCommon",
        "Qorn.Battle.NewSkill",
        "Qorn.Battle.MedicAircraft",
        "Qorn.Battle.Hero",
        "Qorn.Battle.FpsCameraScript",
        "Qorn.Ui.DominationModeTagObject",
    ];

    /// <summary>Where the engine hands a behaviour its world before any of its bodies runs.</summary>
    private static readonly HashSet<string> Wakers = new(StringComparer.Ordinal) { ".ctor", ".cctor", "Awake" };

    [Fact]
    public void The_listed_classes_look_up_no_service_in_their_bodies()
    {
        var lookups = Lookups(typeof(InitializeManager).Assembly.Location, [.. TakeServicesOnce]);

        Assert.Equal(TakeServicesOnce.Order(StringComparer.Ordinal), lookups.Scanned.Order(StringComparer.Ordinal));
        Assert.Empty(lookups.Faults);
    }

    private static (List<string> Scanned, List<string> Faults) Lookups(string assembly, HashSet<string> owners)
    {
        using var stream = File.OpenRead(assembly);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var scanned = new HashSet<string>(StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (var typeHandle in reader.TypeDefinitions)
        {
            var owner = MetadataNames.FullName(reader, Outermost(reader, typeHandle));
            if (!owners.Contains(owner))
            {
                continue;
            }

            scanned.Add(owner);
            var own = Outermost(reader, typeHandle) == typeHandle;
            foreach (var methodHandle in reader.GetTypeDefinition(typeHandle).GetMethods())
            {
                var method = reader.GetMethodDefinition(methodHandle);
                var name = reader.GetString(method.Name);
                var entryPoint = own && (method.Attributes & MethodAttributes.Static) != 0 && !name.StartsWith('<');
                if (method.RelativeVirtualAddress == 0 || Wakers.Contains(name) || entryPoint)
                {
                    continue;
                }

                foreach (var instruction in IlInstructions.Read(pe.GetMethodBody(method.RelativeVirtualAddress)))
                {
                    if (LooksUp(reader, instruction) is { } service)
                    {
                        faults.Add($"{MetadataNames.FullName(reader, typeHandle)}.{name} reads {service}.Instance");
                    }
                }
            }
        }

        return ([.. scanned], faults);
    }

    // A call of an "Instance" getter, or a read of a static field of that name: the type it belongs to.
    private static string? LooksUp(MetadataReader reader, IlInstruction instruction)
    {
        if (instruction.Token.IsNil)
        {
            return null;
        }

        if (instruction.Is(OpCodes.Call) || instruction.Is(OpCodes.Callvirt))
        {
            return Member(reader, instruction.Token) is ("get_Instance", var type) ? type : null;
        }

        return instruction.Is(OpCodes.Ldsfld) && Member(reader, instruction.Token) is ("Instance", var holder) ? holder : null;
    }

    private static (string Name, string Type)? Member(MetadataReader reader, EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                return (reader.GetString(method.Name), MetadataNames.FullName(reader, method.GetDeclaringType()));
            case HandleKind.FieldDefinition:
                var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                return (reader.GetString(field.Name), MetadataNames.FullName(reader, field.GetDeclaringType()));
            case HandleKind.MemberReference:
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                return (reader.GetString(member.Name), Parent(reader, member.Parent));
            default:
                return null;
        }
    }

    // The singleton bases are generic: their members hang off a constructed generic type, named here by its kind.
    private static string Parent(MetadataReader reader, EntityHandle parent) => parent.Kind switch
    {
        HandleKind.TypeDefinition => MetadataNames.FullName(reader, (TypeDefinitionHandle)parent),
        HandleKind.TypeReference => MetadataNames.FullName(reader, (TypeReferenceHandle)parent),
        _ => "a generic singleton",
    };

    private static TypeDefinitionHandle Outermost(MetadataReader reader, TypeDefinitionHandle handle)
    {
        while (reader.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } declaring)
        {
            handle = declaring;
        }

        return handle;
    }
}
