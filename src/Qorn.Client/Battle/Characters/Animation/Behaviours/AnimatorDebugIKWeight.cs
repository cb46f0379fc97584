/*
 * Looks up the controller's LayerIKWeightManager when the moment comes and stores it in a
 * property, changing no weight. The ikName and layer fields are filled from data by SetField and
 * play no part in the lookup.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Finds and keeps the controller's IK weight manager at its moment, for a developer to inspect.</summary>
public sealed class AnimatorDebugIKWeight : MomentStateBehaviour
{
    public string ikName = string.Empty;
    public int layer;

    public LayerIKWeightManager? layerIKWeightManager { get; private set; }

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "ikName" when TryString(value, out var text):
                ikName = text;
                return true;
            case "layer" when TryInt(value, out var number):
                layer = number;
                return true;
            default:
                return base.SetField(name, value);
        }
    }

    /// <summary>
    /// Each run overwrites the last result, with null when the controller has no such manager.
    /// </summary>
    protected override void Act(Animator animator) => layerIKWeightManager = animator.GetBehaviour<LayerIKWeightManager>();
}
