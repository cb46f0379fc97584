using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local sniper raised its scope.</summary>
public readonly record struct SniperZoomInEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SniperZoomIn;
}
