/*
 * Writes a configured int to the animator parameter paramName, parsing the value from JSON.
 */
using System.Text.Json;

namespace Qorn.Battle;

public class ModifyIntParameter : ModifyParameterValue<int>
{
    public override void Set(Animator animator) => animator.SetInteger(paramName, value);

    protected override bool TryValue(JsonElement element, out int parsed) => TryInt(element, out parsed);
}
