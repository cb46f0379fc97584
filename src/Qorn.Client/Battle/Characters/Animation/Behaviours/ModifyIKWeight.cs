using System.Text.Json;

namespace Qorn.Battle;

/// <summary>
/// Blends the weight of an IK name in the <see cref="LayerIKWeight"/> of the layer it sits on. Look-at members
/// address one part of the solver, the name getting that part's suffix once.
/// </summary>
public abstract class ModifyIKWeight : ModifyWeight
{
    public string ikName = string.Empty;
    public LayerIKWeightManager? layerIKWeightManager;
    public LayerIKWeight? layerIKWeight;

    public override bool SetField(string name, JsonElement value)
    {
        if (name == "ikName" && TryString(value, out var text))
        {
            ikName = text;
            return true;
        }

        return base.SetField(name, value);
    }

    protected abstract string DefaultName { get; }

    /// <exception cref="KeyNotFoundException">The controller has no weight manager, or the layer no weights.</exception>
    protected override void DoInit(Animator animator, int layerIndex)
    {
        layerIKWeightManager = animator.GetBehaviour<LayerIKWeightManager>() ?? throw new KeyNotFoundException("no LayerIKWeightManager in " + animator.Controller?.Name);
        layerIKWeight = layerIKWeightManager[layerIndex];
        if (ikName.Length == 0)
        {
            ikName = DefaultName;
        }

        ikName += Suffix;
    }

    protected virtual string Suffix => string.Empty;

    protected override bool Bound(Animator animator) => layerIKWeight != null;

    protected override float GetWeight(Animator animator) => layerIKWeight![ikName];

    protected override void SetWeight(Animator animator, float value) => layerIKWeight![ikName] = value;
}
