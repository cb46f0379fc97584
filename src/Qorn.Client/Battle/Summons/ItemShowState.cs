namespace Qorn.Battle;

/// <summary>
/// What the radar draws for a battle object. The numbers are also the weights: a report that is not forced
/// replaces the current state only when its number is at least the current one.
/// </summary>
public enum ItemShowState
{
    HeroShowState_Hide = 0,
    HeroShowState_Show = 1,
    HeroShowState_Hurt = 2,
    HeroShowState_Attack = 3,
    HeroShowState_Dead = 4,
}
