/*
 * Finds a held item by its tag and sets its scene object active or inactive as authored. Begin
 * also records the earlier state when rollback is on, and RollBack writes that state back, so
 * Begin has to run first on the same instance. Act makes the same change without recording
 * anything.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Shows or hides the game item of a tag that the model holds, for a state or a state machine.</summary>
public sealed class ShowHideGameItem : GameItemStateBehaviour
{
    public string gameItemTag = string.Empty;
    public bool show = true;
    public GameItemMono? gameItem;
    public bool lastState;

    public override bool SetField(string name, JsonElement value) => name switch
    {
        nameof(gameItemTag) => TryString(value, out gameItemTag),
        nameof(show) => TryBool(value, out show),
        _ => base.SetField(name, value),
    };

    public void TryGetGameItem(Animator animator) => gameItem = Find(animator, gameItem, gameItemTag);

    public void SetGameItemActive(bool active) => gameItem?.SceneObject.SetActive(active);

    protected override void Begin(Animator animator)
    {
        TryGetGameItem(animator);
        if (rollback && gameItem != null)
        {
            // This must be read before SetGameItemActive, after which ActiveSelf would already
            // show the new state.
            lastState = gameItem.SceneObject.ActiveSelf;
        }

        SetGameItemActive(show);
    }

    protected override void Act(Animator animator)
    {
        TryGetGameItem(animator);
        SetGameItemActive(show);
    }

    protected override void RollBack(Animator animator) => SetGameItemActive(lastState);
}
