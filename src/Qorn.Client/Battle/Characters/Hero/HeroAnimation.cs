namespace Qorn.Battle;

/// <summary>
/// Turns an animation id into what the hero animator understands: the speed and team ids set their parameter,
/// every other id pulls the trigger of the same name.
/// </summary>
public static class HeroAnimation
{
    public const string SetAttackSpeed = "setAttackSpeed";
    public const string SetReloadSpeed = "setReloadSpeed";
    public const string SetMoveSpeed = "setMoveSpeed";
    public const string SetTeamTypeSelf = "setTeamTypeSelf";
    public const string SetTeamTypeComrade = "setTeamTypeComrade";
    public const string SetTeamTypeEnemy = "setTeamTypeEnemy";

    public static void Play(GameActor? actor, string animId, float[]? parameters)
    {
        if (actor is not { IsDestroyed: false })
        {
            return;
        }

        var first = parameters is { Length: > 0 } ? parameters[0] : 1f;
        switch (animId)
        {
            case SetAttackSpeed:
                actor.PlayAnimation("AttackSpeed", first);
                break;
            case SetReloadSpeed:
                actor.PlayAnimation("ReloadSpeed", first);
                break;
            case SetMoveSpeed:
                actor.PlayAnimation("MoveSpeed", first);
                break;
            case SetTeamTypeSelf:
                actor.PlayAnimation("TeamType", 0);
                break;
            case SetTeamTypeComrade:
                actor.PlayAnimation("TeamType", 1);
                break;
            case SetTeamTypeEnemy:
                actor.PlayAnimation("TeamType", 2);
                break;
            default:
                actor.PlayAnimation(animId, null);
                break;
        }
    }
}
