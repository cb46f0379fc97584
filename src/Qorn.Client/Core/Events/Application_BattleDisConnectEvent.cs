namespace Qorn.Core;

/// <summary>A server dropped the session during a battle.</summary>
public readonly record struct Application_BattleDisConnectEvent : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.Application_BattleDisConnect;
}
