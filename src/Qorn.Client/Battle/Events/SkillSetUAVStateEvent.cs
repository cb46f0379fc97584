using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The medic's ultimate moves its drone: the point, the animation, effect and state names of the skill.</summary>
public readonly record struct SkillSetUAVStateEvent(
    Vector3 Position,
    string AnimName,
    string EffectName,
    string State) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillSetUAVState;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, Position, AnimName, EffectName, State), channel: null);

    public static bool TryRead(GameEvent evt, out SkillSetUAVStateEvent value) =>
        GameEvents.Read(evt, Type, static (Vector3 position, string animName, string effectName, string state) => new SkillSetUAVStateEvent(position, animName, effectName, state), out value);
}
