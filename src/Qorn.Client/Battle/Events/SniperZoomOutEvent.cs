using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local sniper lowered its scope.</summary>
public readonly record struct SniperZoomOutEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SniperZoomOut;
}
