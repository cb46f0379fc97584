/*
 * Routes entry and exit of a state and of a state machine through At, which calls Act only for the
 * event equal to the configured moment. Subclasses supply the action and extend SetField, passing
 * names they don't handle down to this one.
 */
using System.Text.Json;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>A state behaviour that acts once, at the moment its <see cref="when"/> names.</summary>
public abstract class MomentStateBehaviour : StateMachineBehaviour
{
    public StateWhen when;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => At(StateWhen.OnStateEnter, animator);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => At(StateWhen.OnStateExit, animator);

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => At(StateWhen.OnStateMachineEnter, animator);

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => At(StateWhen.OnStateMachineExit, animator);

    public override bool SetField(string name, JsonElement value)
    {
        // A number outside StateWhen is refused and the earlier moment kept; if stored, it would
        // match no event and Act would not run.
        if (name == "when" && TryInt(value, out var moment) && Enum.IsDefined((StateWhen)moment))
        {
            when = (StateWhen)moment;
            return true;
        }

        return false;
    }

    protected abstract void Act(Animator animator);

    private void At(StateWhen moment, Animator animator)
    {
        if (moment == when)
        {
            Act(animator);
        }
    }
}
