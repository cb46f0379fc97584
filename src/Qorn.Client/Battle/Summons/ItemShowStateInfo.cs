using static Qorn.Battle.ItemShowState;
using Kind = Qorn.Battle.ItemStateParam.State;

namespace Qorn.Battle;

/// <summary>
/// The radar state of one tracked battle object: what it shows now, what it falls back to, and the seconds
/// left before it falls back. Heroes (type 0) of the local side show by default; everything else starts hidden.
/// </summary>
public sealed class ItemShowStateInfo
{
    /// <summary>After an attack has been shown, an enemy stays on the radar this much longer.</summary>
    public const float ShowAfterAttack = 3f;

    public ItemShowStateInfo(uint uniqueId, bool isFriend, byte itemType)
    {
        unique_id = uniqueId;
        IsFriend = isFriend;
        item_type = itemType;
        default_state = itemType == 0 && isFriend ? HeroShowState_Show : HeroShowState_Hide;
        CurrentState = default_state;
    }

    public uint unique_id { get; }

    public ItemShowState default_state { get; }

    /// <summary>On the local player's side.</summary>
    public bool IsFriend { get; }

    public byte item_type { get; }

    public ItemShowState CurrentState { get; private set; }

    /// <summary>Seconds left in the current state.</summary>
    public float current_state_time { get; private set; }

    public void SetNewState(ItemShowState state, float time)
    {
        CurrentState = state;
        current_state_time = time;
    }

    /// <summary>The state a report asks for, as seen by this object's side and kind.</summary>
    public ItemShowState StateOf(Kind kind) => kind switch
    {
        Kind.State_BeSeen => item_type <= 1 && !IsFriend ? HeroShowState_Show : HeroShowState_Hide,
        Kind.State_Attack => item_type <= 1 && !IsFriend ? HeroShowState_Attack : HeroShowState_Hide,
        Kind.State_Hurt => item_type == 0 && IsFriend ? HeroShowState_Hurt : HeroShowState_Hide,
        Kind.State_Dead => HeroShowState_Dead,
        _ => HeroShowState_Hide,
    };

    /// <summary>A forced report always wins; any other only when it weighs at least as much as the current state.</summary>
    public bool SetNewStateByWeight(ItemStateParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        var state = StateOf(param.state);
        if (param.compel == 0 && (int)state < (int)CurrentState)
        {
            return false;
        }

        SetNewState(state, param.time);
        return true;
    }

    /// <summary>Counts the current state down, then falls back one step toward what the object shows by default.</summary>
    public void Update(float deltaTime)
    {
        if (current_state_time > 0f)
        {
            current_state_time -= deltaTime;
            return;
        }

        if (CurrentState == default_state)
        {
            return;
        }

        switch (CurrentState)
        {
            case HeroShowState_Show when !IsFriend:
                SetNewState(HeroShowState_Hide, 0f);
                break;
            case HeroShowState_Hurt when IsFriend:
                SetNewState(HeroShowState_Show, 0f);
                break;
            case HeroShowState_Attack when !IsFriend:
                SetNewState(HeroShowState_Show, ShowAfterAttack);
                break;
            case HeroShowState_Dead:
                SetNewState(HeroShowState_Hide, 0f);
                break;
        }
    }
}
