using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A sense shell starts (true) or stops marking an object, on that object's channel.</summary>
public readonly record struct SkillSeneseShowEffectEvent(bool Show) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillSeneseShowEffect;

    /// <summary>Raised with id -1 on the channel of the marked object's unique id.</summary>
    public void Raise(GameEventDispatcher bus, uint uniqueId) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, Show), (int)uniqueId);

    public static bool TryRead(GameEvent evt, out SkillSeneseShowEffectEvent value) =>
        GameEvents.Read(evt, Type, static (bool show) => new SkillSeneseShowEffectEvent(show), out value);
}
