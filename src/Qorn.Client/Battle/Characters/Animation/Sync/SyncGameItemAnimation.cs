/*
 * Keeps a held item's animator in step with the body's by cross-fading the item whenever the body
 * enters the state. OnStateEnter finds the item and its animator, and Follow starts the fade.
 * Derived classes change the target through State and add work after the fade through AfterFade.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Starts the matching state of the held item of a tag, at the same point of the clip.</summary>
public class SyncGameItemAnimation : SyncStateBehaviour
{
    public string gameItemTag = string.Empty;
    public bool getItemEveryTime;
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
            default:
                return base.SetField(name, value);
        }
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // The field goes in by ref, so the lookup can replace it. Without an item animator the
        // entry does nothing.
        if (ItemAnimator(Item(animator, ref gameItem, gameItemTag, getItemEveryTime)) is { } item)
        {
            Follow(animator, item, stateInfo);
        }
    }

    protected void Follow(Animator body, Animator item, AnimatorStateInfo stateInfo)
    {
        // The fallback is written into the field, so later entries reuse it. It must come before
        // State, which returns animName.
        if (animName.Length == 0)
        {
            animName = curName;
        }

        item.CrossFadeNormalized(State(body), duration, layer, Offset(stateInfo));
        AfterFade(item);
    }

    protected virtual string State(Animator body) => animName;

    protected virtual void AfterFade(Animator item)
    {
    }
}
