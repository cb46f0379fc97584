using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The screen area a skill's lock cone covers: its skill id and the cone's yaw and pitch half-angles in degrees,
/// as decimal text. Two non-zero angles show the frame; a zero hides it.
/// </summary>
public readonly record struct UI_CameraAreaEvent(short SkillId, string Yaw, string Pitch) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_CameraArea;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, SkillId, Yaw, Pitch), channel: 0);

    public static bool TryRead(GameEvent evt, out UI_CameraAreaEvent value) =>
        GameEvents.Read(evt, Type, static (short skillId, string yaw, string pitch) => new UI_CameraAreaEvent(skillId, yaw, pitch), out value);
}
