/*
 * Writes a configured float to the animator parameter paramName at once, without damping.
 */
using System.Text.Json;

namespace Qorn.Battle;

public sealed class ModifyFloatParameter : ModifyParameterValue<float>
{
    public override void Set(Animator animator) => animator.SetFloat(paramName, value);

    protected override bool TryValue(JsonElement element, out float parsed) => TryFloat(element, out parsed);
}
