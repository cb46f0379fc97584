using System.Globalization;
using System.Text.Json;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>Writes a line with the frame count at its moment, so a developer can follow a controller through its states.</summary>
public sealed class AnimatorDebug : MomentStateBehaviour
{
    public string debugStr = string.Empty;

    public override bool SetField(string name, JsonElement value)
    {
        if (name == "debugStr" && TryString(value, out var text))
        {
            debugStr = text;
            return true;
        }

        return base.SetField(name, value);
    }

    protected override void Act(Animator animator) =>
        Log.Info(debugStr + "    " + EngineTime.FrameCount.ToString(CultureInfo.InvariantCulture));
}
