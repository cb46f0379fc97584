using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// A skill changes the local hero's capsule (height, radius and centre) or, with <see cref="Set"/> false, gives
/// it back; the reset carries the flag alone.
/// </summary>
public readonly record struct SkillChangeCharacterCapsuleEvent(bool Set, float Height, float Radius, Vector3 Centre) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillChangeCharacterCapsule;

    public static SkillChangeCharacterCapsuleEvent Reset => new(false, 0f, 0f, Vector3.Zero);

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, Set ? GameEvents.Make(Type, 0, true, Height, Radius, Centre) : GameEvents.Make(Type, 0, false), channel: null);

    public static bool TryRead(GameEvent evt, out SkillChangeCharacterCapsuleEvent value)
    {
        value = default;
        if (!GameEvents.Arg(evt, Type, 0, out bool set))
        {
            return false;
        }

        if (!set)
        {
            value = Reset;
            return true;
        }

        return GameEvents.Read(evt, Type, static (bool _, float height, float radius, Vector3 centre) => new SkillChangeCharacterCapsuleEvent(true, height, radius, centre), out value);
    }
}
