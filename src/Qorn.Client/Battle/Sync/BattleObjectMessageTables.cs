using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The loaded effect, sound and animation tables as object messages name their rows. A row that is not there
/// answers null, which fails that one message.
/// </summary>
public sealed class BattleObjectMessageTables : IObjectMessageTables
{
    /// <summary>The team variant types of the effect table: one for the local player's side, one for an enemy.</summary>
    private const int ComradeVariant = 1;
    private const int EnemyVariant = 2;

    public int? EffectIndexOf(string effectId)
    {
        try
        {
            return EffectPlayerHelper.GetEffectDataIndex(effectId);
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    public string? EffectIdAt(int effectIndex)
    {
        try
        {
            return EffectPlayerHelper.GetEffectDataId(effectIndex);
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    public int? TeamEffectIndex(int effectIndex, bool sameSideAsMe)
    {
        if (EffectIdAt(effectIndex) is not { } id)
        {
            return null;
        }

        var variant = EffectPlayerHelper.GetEffectIdByTeamType(id, sameSideAsMe ? ComradeVariant : EnemyVariant);
        return string.IsNullOrEmpty(variant) ? null : EffectIndexOf(variant);
    }

    public int? AudioIndexOf(string audioId) => AudioPlayerHelper.GetAudioDataIndex(audioId) is var index and >= 0 ? index : null;

    public string? AudioIdAt(int audioIndex) => AudioPlayerHelper.GetAudioDataId(audioIndex);

    public int? AnimationIndexOf(string animGroupId, string animId) =>
        AnimationPlayerHelper.TryGetAnimationIndex(animGroupId, animId, out var index) ? index : null;

    public (string groupId, string animId)? AnimationAt(int animationIndex) =>
        AnimationPlayerHelper.TryGetAnimationData(animationIndex, out var group, out var anim) ? (group, anim) : null;
}
