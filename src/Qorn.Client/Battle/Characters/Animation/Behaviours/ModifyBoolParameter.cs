/*
 * Writes a configured bool to the animator parameter paramName, parsing the value from JSON.
 */
using System.Text.Json;

namespace Qorn.Battle;

public sealed class ModifyBoolParameter : ModifyParameterValue<bool>
{
    public override void Set(Animator animator) => animator.SetBool(paramName, value);

    protected override bool TryValue(JsonElement element, out bool parsed) => TryBool(element, out parsed);
}
