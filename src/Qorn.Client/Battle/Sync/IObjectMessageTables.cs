using QORN;
namespace Qorn.Battle;

/// <summary>
/// The rows that effects, sounds and animations travel as: every client of a battle loads the same tables,
/// so a row index names the same thing on each. A lookup without a row answers null.
/// </summary>
public interface IObjectMessageTables
{
    int? EffectIndexOf(string effectId);

    string? EffectIdAt(int effectIndex);

    /// <summary>The row of the effect's variant for a sender on the local player's side or not; null when that variant is empty.</summary>
    int? TeamEffectIndex(int effectIndex, bool sameSideAsMe);

    int? AudioIndexOf(string audioId);

    string? AudioIdAt(int audioIndex);

    int? AnimationIndexOf(string animGroupId, string animId);

    (string groupId, string animId)? AnimationAt(int animationIndex);
}
