using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Ui;

/// <summary>The settings switch for effects: while it is off, the effect player refuses to play.</summary>
public sealed class ChangeEffect : Behaviour
{
    public void Change(bool change) => EffectPlayer.Enabled = change;
}
