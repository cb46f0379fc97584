namespace Qorn.Battle;

/// <summary>
/// The animation ids the hero code plays on its bodies, and the one way it plays them: through the rows of the
/// animation table (the group's own row, else the "default" one), so the table decides what each id sets on
/// the animator, here and on every other client. An id the table lacks is a content fault: logged, nothing plays.
/// </summary>
public static class HeroAnimation
{
    public const string SetAttackSpeed = "setAttackSpeed";
    public const string SetReloadSpeed = "setReloadSpeed";
    public const string SetMoveSpeed = "setMoveSpeed";
    public const string SetTeamTypeSelf = "setTeamTypeSelf";
    public const string SetTeamTypeComrade = "setTeamTypeComrade";
    public const string SetTeamTypeEnemy = "setTeamTypeEnemy";

    public static void Play(GameActor? actor, string animId, IReadOnlyList<float>? parameters) =>
        Play(actor, AnimationPlayerHelper.DefaultGroup, animId, parameters);

    public static void Play(GameActor? actor, string? groupId, string animId, IReadOnlyList<float>? parameters)
    {
        if (actor is not { IsDestroyed: false })
        {
            return;
        }

        var group = string.IsNullOrEmpty(groupId) ? AnimationPlayerHelper.DefaultGroup : groupId;
        if (!AnimationPlayerHelper.TryGetAnimationIndex(group, animId, out _))
        {
            Log.Error("HeroAnimation: the animation table has no row for '" + group + "/" + animId + "'.");
            return;
        }

        var custom = new object?[parameters?.Count ?? 0];
        for (var i = 0; i < custom.Length; i++)
        {
            custom[i] = parameters![i];
        }

        actor.PlayAnimation(group, animId, custom);
    }
}
