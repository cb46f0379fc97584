using System.Text.Json;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// Pulls a trigger on a game item the model holds (found by its tag) when this state is entered or left: the
/// item's own model plays along with the body, as a tower's gun folds when the hero's place animation starts.
/// The item is looked up on entry, once or every time, and kept for the leaving.
/// </summary>
public sealed class SetGameItemAnimationParamterTrigger : StateMachineBehaviour
{
    public string gameItemTag = string.Empty;
    public bool getItemEveryTime;
    public string targetParamName = string.Empty;
    public bool trigger = true;
    public StateWhen when;
    public GameItemMono? gameItem;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case nameof(gameItemTag) when TryString(value, out var tag):
                gameItemTag = tag;
                return true;
            case nameof(getItemEveryTime):
                return TryBool(value, out getItemEveryTime);
            case nameof(targetParamName) when TryString(value, out var param):
                targetParamName = param;
                return true;
            case nameof(trigger):
                return TryBool(value, out trigger);
            case nameof(when) when TryInt(value, out var moment) && Enum.IsDefined((StateWhen)moment):
                when = (StateWhen)moment;
                return true;
            default:
                return false;
        }
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (getItemEveryTime || gameItem == null)
        {
            gameItem = GameItemHelper.GetGameItemByTag(animator.SceneObject, gameItemTag);
        }

        if (when == StateWhen.OnStateEnter)
        {
            Apply();
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (when == StateWhen.OnStateExit)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (SyncStateBehaviour.ItemAnimator(gameItem) is { } target && targetParamName.Length > 0)
        {
            ModifyTriggerParameter.Pull(target, targetParamName, trigger);
        }
    }
}
