using System.Text.Json;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>A sound state behaviour that acts once, at the moment its <see cref="when"/> names.</summary>
public abstract class AudioStateBehaviour : StateMachineBehaviour
{
    public int layer;
    public string audioId = string.Empty;
    public StateWhen when;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => At(StateWhen.OnStateEnter, animator);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => At(StateWhen.OnStateExit, animator);

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => At(StateWhen.OnStateMachineEnter, animator);

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => At(StateWhen.OnStateMachineExit, animator);

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "layer" when TryInt(value, out var number):
                layer = number;
                return true;
            case "audioId" when TryString(value, out var text):
                audioId = text;
                return true;
            case "when" when TryInt(value, out var moment) && Enum.IsDefined((StateWhen)moment):
                when = (StateWhen)moment;
                return true;
            default:
                return false;
        }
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
