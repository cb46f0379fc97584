using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Blends the weight of an animation layer (its own field, not the layer it sits on).</summary>
public sealed class ModifyLayerWeight : ModifyWeight
{
    public int layer;

    public override bool SetField(string name, JsonElement value)
    {
        if (name == "layer" && TryInt(value, out var number))
        {
            layer = number;
            return true;
        }

        return base.SetField(name, value);
    }

    protected override bool Bound(Animator animator) => (uint)layer < (uint)animator.LayerCount;

    protected override float GetWeight(Animator animator) => animator.GetLayerWeight(layer);

    protected override void SetWeight(Animator animator, float value) => animator.SetLayerWeight(layer, value);
}
