using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A step of a skill for its hero's skills manager, on the hero's channel: an operation and its value. The skill
/// trees post the push-down, check, release and end steps with the skill type (operations 1 to 5); the battle
/// posts the server's answer to a release (0, with the signal) and its cool-down reductions (6, with the signal).
/// </summary>
public readonly record struct SkillEventEvent(
    int Operation,
    int SkillType,
    NotifyUserReleaseSkillSignal? Answer,
    NotifySkillSubCDSignal? SubCd) : IGameEventDefinition
{
    public const int ReleaseAnswer = 0;
    public const int CoolDownReduction = 6;

    public static GameEventType Type => GameEventType.SkillEvent;

    /// <summary>A step of the skill trees: operations 1 to 5 with the skill type.</summary>
    public static SkillEventEvent Step(int operation, int skillType) => new(operation, skillType, null, null);

    public static SkillEventEvent Of(NotifyUserReleaseSkillSignal answer) => new(ReleaseAnswer, 0, answer, null);

    public static SkillEventEvent Of(NotifySkillSubCDSignal reduction) => new(CoolDownReduction, 0, null, reduction);

    /// <summary>The value laid after the operation: the signal when there is one, else the skill type.</summary>
    public object Value => (object?)Answer ?? (object?)SubCd ?? SkillType;

    /// <summary>
    /// Raised on the channel of the hero's unique id. The skill trees raise with id -1; the battle raises the
    /// server's answer with the releasing user's id and a reduction with the local player's id.
    /// </summary>
    public void Raise(GameEventDispatcher bus, int id, uint uniqueId) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, id, Operation, Value), (int)uniqueId);

    public static bool TryRead(GameEvent evt, out SkillEventEvent value)
    {
        value = default;
        if (!GameEvents.Arg(evt, Type, 0, out int operation) || !GameEvents.Arg(evt, Type, 1, out object? laid))
        {
            return false;
        }

        switch (laid)
        {
            case int skillType:
                value = new SkillEventEvent(operation, skillType, null, null);
                return true;
            case NotifyUserReleaseSkillSignal answer:
                value = new SkillEventEvent(operation, 0, answer, null);
                return true;
            case NotifySkillSubCDSignal reduction:
                value = new SkillEventEvent(operation, 0, null, reduction);
                return true;
            default:
                return false;
        }
    }
}
