using Qorn.Core;

namespace Qorn.Ui;

/// <summary>The battle's main HUD comes back; the flag hides the health panel (the end of the battle, a hero change).</summary>
public readonly record struct UI_ShowBattleMainEvent(bool Show) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_ShowBattleMain;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Show), channel: null);

    public static bool TryRead(GameEvent evt, out UI_ShowBattleMainEvent value) =>
        GameEvents.Read(evt, Type, static (bool show) => new UI_ShowBattleMainEvent(show), out value);
}
