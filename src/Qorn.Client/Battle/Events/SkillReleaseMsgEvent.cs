using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A skill tree asks its hero's skills to release the skill of that key, on the hero's channel.</summary>
public readonly record struct SkillReleaseMsgEvent(string SkillKey) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillReleaseMsg;

    /// <summary>Raised with id 0 on the channel of the hero's unique id.</summary>
    public void Raise(GameEventDispatcher bus, uint uniqueId) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, SkillKey), (int)uniqueId);

    public static bool TryRead(GameEvent evt, out SkillReleaseMsgEvent value) =>
        GameEvents.Read(evt, Type, static (string skillKey) => new SkillReleaseMsgEvent(skillKey), out value);
}
