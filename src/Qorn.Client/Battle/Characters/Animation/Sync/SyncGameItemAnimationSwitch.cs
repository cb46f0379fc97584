/*
 * Picks one of two held items when a body state is entered and starts the matching state on its
 * animator. Entry resolves both items, reads the integer parameter, and passes the chosen animator
 * to the inherited Follow.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Follows the state on whichever of two held items the body's integer parameter selects, effective this frame.</summary>
public sealed class SyncGameItemAnimationSwitch : SyncGameItemAnimation
{
    public string gameItem0Tag = string.Empty;
    public string gameItem1Tag = string.Empty;
    public string currentItemParam = string.Empty;
    public GameItemMono? gameItem0;
    public GameItemMono? gameItem1;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            // A matching name with a non-string value fails its guard and goes to the base, like
            // an unknown name.
            case "gameItem0Tag" when TryString(value, out var text):
                gameItem0Tag = text;
                return true;
            case "gameItem1Tag" when TryString(value, out var text):
                gameItem1Tag = text;
                return true;
            case "currentItemParam" when TryString(value, out var text):
                currentItemParam = text;
                return true;
            default:
                return base.SetField(name, value);
        }
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var first = Item(animator, ref gameItem0, gameItem0Tag, getItemEveryTime);
        var second = Item(animator, ref gameItem1, gameItem1Tag, getItemEveryTime);
        // Zero picks gameItem0 and any other value gameItem1, so 2 or -1 also means the second. A
        // missing or destroyed item gives no animator, and nothing is followed.
        if (ItemAnimator(animator.GetInteger(currentItemParam) != 0 ? second : first) is { } item)
        {
            Follow(animator, item, stateInfo);
        }
    }

    protected override void AfterFade(Animator item) => item.Advance(0f);
}
