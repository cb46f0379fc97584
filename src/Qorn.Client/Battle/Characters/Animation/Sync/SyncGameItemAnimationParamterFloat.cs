/*
 * Passes one float from the body's animator to the animator of a held item, found by tag through
 * the shared lookups of SyncStateBehaviour. The copy is made once per state entry, so later
 * changes on the body reach the item only when the state is entered again.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Copies a float parameter of the body onto the held item's animator when the state is entered.</summary>
public sealed class SyncGameItemAnimationParamterFloat : StateMachineBehaviour
{
    public string gameItemTag = string.Empty;
    public bool getItemEveryTime;
    /// <summary>
    /// Read from the body; targetParamName is the one written on the item, so the two animators may
    /// name the value differently.
    /// </summary>
    public string paramName = string.Empty;
    public string targetParamName = string.Empty;
    public GameItemMono? gameItem;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "gameItemTag" when TryString(value, out var text):
                gameItemTag = text;
                return true;
            case "getItemEveryTime" when TryBool(value, out var flag):
                getItemEveryTime = flag;
                return true;
            case "paramName" when TryString(value, out var text):
                paramName = text;
                return true;
            case "targetParamName" when TryString(value, out var text):
                targetParamName = text;
                return true;
            default:
                return false;
        }
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // When the item has no animator, the null-conditional call skips its arguments as well, so
        // the body's parameter is not even read.
        SyncStateBehaviour.ItemAnimator(SyncStateBehaviour.Item(animator, ref gameItem, gameItemTag, getItemEveryTime))?.SetFloat(targetParamName, animator.GetFloat(paramName));
    }
}
