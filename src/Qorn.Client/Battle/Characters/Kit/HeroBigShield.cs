using QORN;

namespace Qorn.Battle;

/// <summary>
/// The big shield carries a deployable shield on its left arm. The shield becomes a live battle object once
/// both its effect object and the hero's logic exist, whichever comes second; the shield's skill state travels
/// to the other clients in the hero's state blob, where it plays the skill on their copy of the hero.
/// </summary>
public class HeroBigShield : Hero, IShieldStateHero
{
    public readonly ATShieldMountLogic mount_logic = new();

    public GameActor? Shield => ATShieldItemFactory.GetShield(this);

    /// <summary>The live shield, once both its effect and the hero's logic are ready.</summary>
    public ATShieldItem? shield_item { get; internal set; }

    public override void AsyncLoadAllFinish()
    {
        ATShieldItemFactory.CreateATShield(this, OnCreateShieldEffectEnd);
        base.AsyncLoadAllFinish();
    }

    public override void InitLogicScript()
    {
        mount_logic.needMountShieldLogic = true;
        mount_logic.Mount(this);
        base.InitLogicScript();
        stateData!.HandleBigShieldSkill1State = HandleSkill1ShieldState;
    }

    public override void Destroy()
    {
        ATShieldItemFactory.DeleteShield(this);
        base.Destroy();
    }

    public void OnCreateShieldEffectEnd(string effectId, SceneObject obj, Qorn.Fx.EffectClosure effectClosure)
    {
        mount_logic.onEffectCreate = true;
        mount_logic.Mount(this);
    }

    /// <summary>Sets the shield's skill state and sends it to the other clients with the rest of the hero's state.</summary>
    public void SetBigShieldState(bool state) =>
        SetStateData(HeroStateData.DataType.BigShieldShieldState, new HeroStateData.BigShieldParam { val = state }.Encode());

    public void HandleSkill1ShieldState(HeroStateData.BigShieldParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        Log.Warning("HandleSkill1ShieldState() - " + param.val);
        if (param.val)
        {
            Context.gameActor?.PlayAnimation(AnimationPlayerHelper.DefaultGroup, "skill1", null);
        }

        // A client that joins late learns the shield's state only from this blob, not from the owner's messages.
        if (Context.PlayerId != RunningBattle.LocalPlayerId && shield_item is { IsDestroyed: false } shield)
        {
            if (param.val)
            {
                shield.OpenShield();
            }
            else
            {
                shield.CloseShield();
            }
        }
    }

    protected override HeroStateData NewStateData()
    {
        var data = base.NewStateData();
        data.HandleBigShieldSkill1State = HandleSkill1ShieldState;
        return data;
    }
}
