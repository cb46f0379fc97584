namespace Qorn.Battle;

/// <summary>Which colour of its scheme a body part wears; the team colour follows the side the hero is on.</summary>
public enum HeroBodyPaint
{
    Primary,
    Secondary,
    Accent,
    Team,
    Dark,
}
