using System.Text.Json;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// A behaviour that changes the game items a model holds at one moment of a state or state machine. Acting on
/// entry it may roll the change back when that same state or machine is left; acting on leaving it just acts.
/// </summary>
public abstract class GameItemStateBehaviour : StateMachineBehaviour
{
    public bool getItemEveryTime;
    public bool rollback;
    public StateWhen when;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (when == StateWhen.OnStateEnter)
        {
            Begin(animator);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Leave(animator, StateWhen.OnStateEnter, StateWhen.OnStateExit);

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
        if (when == StateWhen.OnStateMachineEnter)
        {
            Begin(animator);
        }
    }

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) =>
        Leave(animator, StateWhen.OnStateMachineEnter, StateWhen.OnStateMachineExit);

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case nameof(getItemEveryTime):
                return TryBool(value, out getItemEveryTime);
            case nameof(rollback):
                return TryBool(value, out rollback);
            case nameof(when) when TryInt(value, out var moment) && Enum.IsDefined((StateWhen)moment):
                when = (StateWhen)moment;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The item of a tag under the animator's object, from the cache unless it is empty or asked to look again.</summary>
    protected GameItemMono? Find(Animator animator, GameItemMono? cached, string tag) =>
        !getItemEveryTime && cached is { IsDestroyed: false } ? cached : GameItemHelper.GetGameItemByTag(animator.SceneObject, tag);

    /// <summary>The change at the acting moment of an entry, remembering what it replaces when it rolls back.</summary>
    protected abstract void Begin(Animator animator);

    /// <summary>The change at the acting moment of a leaving.</summary>
    protected abstract void Act(Animator animator);

    /// <summary>Puts back what <see cref="Begin"/> remembered.</summary>
    protected abstract void RollBack(Animator animator);

    private void Leave(Animator animator, StateWhen entry, StateWhen leaving)
    {
        if (when == entry && rollback)
        {
            RollBack(animator);
        }
        else if (when == leaving)
        {
            Act(animator);
        }
    }
}
