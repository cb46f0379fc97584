namespace Qorn.Ui;

/// <summary>Which colour set the hurt vignette shows: blue for the shield, red for health.</summary>
public enum HurtScreenEffectType
{
    HurtScreenEffectType_None = 0,
    HurtScreenEffectType_Shield = 1,
    HurtScreenEffectType_HP = 2,
}
