using System.Numerics;
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>
/// Makes two held game items trade places (a gun from the back into the hand and the other one onto the back),
/// keeping an integer parameter of the animator on which of them is in front.
/// </summary>
public sealed class SwitchGameItem : GameItemStateBehaviour
{
    public string gameItem0Tag = string.Empty;
    public string gameItem1Tag = string.Empty;
    public string currentItemParamName = string.Empty;
    public GameItemMono? gameItem0;
    public GameItemMono? gameItem1;
    public int lastState;

    public override bool SetField(string name, JsonElement value) => name switch
    {
        nameof(gameItem0Tag) => TryString(value, out gameItem0Tag),
        nameof(gameItem1Tag) => TryString(value, out gameItem1Tag),
        nameof(currentItemParamName) => TryString(value, out currentItemParamName),
        _ => base.SetField(name, value),
    };

    public void TryGetGameItem(Animator animator)
    {
        gameItem0 = Find(animator, gameItem0, gameItem0Tag);
        gameItem1 = Find(animator, gameItem1, gameItem1Tag);
    }

    /// <summary>The items always trade places; the parameter then names the other one as in front.</summary>
    public void DoSwitchGameItem(Animator animator, int current)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (gameItem0 is not { IsDestroyed: false } first || gameItem1 is not { IsDestroyed: false } second)
        {
            return;
        }

        var firstParent = first.Transform.Parent;
        Seat(first.Transform, second.Transform.Parent);
        Seat(second.Transform, firstParent);
        animator.SetInteger(currentItemParamName, current == 0 ? 1 : 0);
    }

    protected override void Begin(Animator animator)
    {
        TryGetGameItem(animator);
        var current = animator.GetInteger(currentItemParamName);
        if (rollback)
        {
            lastState = current;
        }

        DoSwitchGameItem(animator, current);
    }

    protected override void Act(Animator animator)
    {
        TryGetGameItem(animator);
        DoSwitchGameItem(animator, animator.GetInteger(currentItemParamName));
    }

    protected override void RollBack(Animator animator) => DoSwitchGameItem(animator, lastState);

    private static void Seat(Transform item, Transform? parent)
    {
        item.SetParent(parent, true);
        item.LocalPosition = Vector3.Zero;
        item.LocalRotation = Quaternion.Identity;
    }
}
