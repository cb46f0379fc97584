using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local hero began a reload.</summary>
public readonly record struct PlayerReloadOnceEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.PlayerReloadOnce;
}
