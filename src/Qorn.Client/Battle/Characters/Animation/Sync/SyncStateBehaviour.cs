using System.Text.Json;

namespace Qorn.Battle;

/// <summary>
/// A state of the body's controller that, when entered, starts a matching state elsewhere at the same point of
/// its clip: on another layer or on a held item's animator. It acts on this client only and sends nothing.
/// </summary>
public abstract class SyncStateBehaviour : StateMachineBehaviour
{
    public int layer;
    public string curName = "Fire";
    public string animName = string.Empty;
    public float duration;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "layer" when TryInt(value, out var number):
                layer = number;
                return true;
            case "curName" when TryString(value, out var text):
                curName = text;
                return true;
            case "animName" when TryString(value, out var text):
                animName = text;
                return true;
            case "duration" when TryFloat(value, out var real):
                duration = real;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Where the followed state starts: where the entered state is, when it is the one followed.</summary>
    protected float Offset(AnimatorStateInfo stateInfo) => stateInfo.IsName(curName) ? stateInfo.NormalizedTime : 0f;

    /// <summary>The animator of a held item: its actor's model's when it has an actor, else the item's own.</summary>
    internal static Animator? ItemAnimator(GameItemMono? item)
    {
        if (item is not { IsDestroyed: false })
        {
            return null;
        }

        if (item.SceneObject.GetComponent<GameActor>() is { } actor)
        {
            return actor.ActorGo?.GetComponent<Animator>();
        }

        return item.animator as Animator;
    }

    /// <summary>The stored item, looked up again by tag when asked to every time or when it is gone.</summary>
    internal static GameItemMono? Item(Animator animator, ref GameItemMono? stored, string tag, bool everyTime)
    {
        if (everyTime || stored is not { IsDestroyed: false })
        {
            stored = GameItemHelper.GetGameItemByTag(animator.SceneObject, tag);
        }

        return stored;
    }
}
