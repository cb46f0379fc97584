using System.Numerics;

namespace QORN;

/// <summary>One HUD widget a skill button shows (charge counter, bars, target markers).</summary>
public sealed class SkillUIShowInfo
{
    public SkillUIShowType type;
    public string widget_name = string.Empty;
    public Vector2 position;
}
