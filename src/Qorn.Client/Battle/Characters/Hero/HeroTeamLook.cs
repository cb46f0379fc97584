namespace Qorn.Battle;

/// <summary>How a hero shows which side it is on: the team animation of its body and the layer of its hit capsule.</summary>
public static class HeroTeamLook
{
    public static (string? TeamAnimation, int ColliderLayer) For(TeamHelper.PlayerType playerType) => playerType switch
    {
        TeamHelper.PlayerType.Enemy => (HeroAnimation.SetTeamTypeEnemy, Hero.EnemyColliderLayer),
        TeamHelper.PlayerType.Comrade => (HeroAnimation.SetTeamTypeComrade, Hero.ComradeColliderLayer),
        TeamHelper.PlayerType.Self => (HeroAnimation.SetTeamTypeSelf, Hero.SelfColliderLayer),
        _ => (null, Hero.SelfColliderLayer),
    };
}
