using Qorn.Content;

namespace Qorn.Fx;

/// <summary>
/// Shows a flag's look on the flag actor's model: the flag model under <see cref="anchor"/> and the flag's effect on
/// this object. The effect ends with the object, whose effect player stops its plays when it is destroyed.
/// </summary>
public class BattleFlag : Behaviour
{
    public Transform? anchor;
    public string? effectInstanceId;

    /// <summary>The model placed by the last <see cref="SetData"/>.</summary>
    public SceneObject? Model { get; private set; }

    /// <summary>The model comes from the actor resource cache, which the start-up fills with every flag's model.</summary>
    public void SetData(FlagData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.flagBundle is { Count: >= 2 } names && GameActorResourceCache.Load(names[0], names[1]) is Template model)
        {
            Model = model.Instantiate(anchor ?? Transform);
        }
        else
        {
            Log.Warning("BattleFlag: the flag model " + string.Join("/", data.flagBundle ?? []) + " is not cached.");
        }

        effectInstanceId = string.IsNullOrEmpty(data.effectId) ? null : EffectPlayerHelper.Play(SceneObject, data.effectId, null, null, null);
    }

    public void Destroy()
    {
        if (!string.IsNullOrEmpty(effectInstanceId))
        {
            EffectPlayerHelper.Stop(SceneObject, effectInstanceId);
            effectInstanceId = null;
        }
    }

    public static void SetFlagData(SceneObject actor, FlagData data) => Of(actor).SetData(data);

    public static void DestroyFlagData(SceneObject actor) => Of(actor).Destroy();

    private static BattleFlag Of(SceneObject actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        return actor.GetComponent<BattleFlag>() ?? actor.AddComponent<BattleFlag>();
    }
}
