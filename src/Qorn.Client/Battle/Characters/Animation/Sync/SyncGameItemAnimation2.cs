/*
 * Extends the item sync with a choice between two target states, made from a bool on the body's
 * animator, and then makes the item's animator evaluate at once.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>As <see cref="SyncGameItemAnimation"/>, choosing a second state while a body bool is up, effective this frame.</summary>
public sealed class SyncGameItemAnimation2 : SyncGameItemAnimation
{
    public string boolUseAnimName2ParamName = string.Empty;
    public string animName2 = string.Empty;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "boolUseAnimName2ParamName" when TryString(value, out var text):
                boolUseAnimName2ParamName = text;
                return true;
            case "animName2" when TryString(value, out var text):
                animName2 = text;
                return true;
            default:
                return base.SetField(name, value);
        }
    }

    /// <summary>
    /// The bool is read at each entry, so a change during the state has no effect until the next
    /// one. The curName fallback in Follow fills animName only, not animName2.
    /// </summary>
    protected override string State(Animator body) => body.GetBool(boolUseAnimName2ParamName) ? animName2 : animName;

    /// <summary>
    /// A step of zero seconds adds no clip time; it comes after the cross-fade call so that the new
    /// fade is what gets evaluated.
    /// </summary>
    protected override void AfterFade(Animator item) => item.Advance(0f);
}
