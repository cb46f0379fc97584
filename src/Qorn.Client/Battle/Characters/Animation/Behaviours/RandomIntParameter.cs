using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Sets an integer parameter to a uniform draw from <c>value</c> up to <c>maxValue</c>, the top excluded.</summary>
public sealed class RandomIntParameter : ModifyIntParameter
{
    public int maxValue;

    /// <summary>Kept from the data: the draws start afresh at every entry, so no count of repeats is ever reached.</summary>
    public int maxRepeatCount = -1;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "maxValue" when TryInt(value, out var number):
                maxValue = number;
                return true;
            case "maxRepeatCount" when TryInt(value, out var number):
                maxRepeatCount = number;
                return true;
            default:
                return base.SetField(name, value);
        }
    }

    public override void Set(Animator animator) => animator.SetInteger(paramName, maxValue > value ? Random.Shared.Next(value, maxValue) : value);
}
