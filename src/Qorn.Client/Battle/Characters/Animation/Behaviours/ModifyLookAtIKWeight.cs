/*
 * Supplies the inherited IK weight blend with the look-at default name and a suffix made of an
 * underscore and the selected LookAtType.
 */
using System.Text.Json;

namespace Qorn.Battle;

public sealed class ModifyLookAtIKWeight : ModifyIKWeight
{
    public LookAtType type;

    public override bool SetField(string name, JsonElement value)
    {
        // A number outside LookAtType goes to the base instead and leaves type unchanged.
        if (name == "type" && TryInt(value, out var code) && Enum.IsDefined((LookAtType)code))
        {
            type = (LookAtType)code;
            return true;
        }

        return base.SetField(name, value);
    }

    protected override string DefaultName => SetLookAtIKWeight.DefaultName;

    protected override string Suffix => "_" + type;
}
