using Qorn.Core;

namespace Qorn.Ui;

/// <summary>A tab of the factory's tab row was chosen: its object.</summary>
public readonly record struct UI_FactoryTabBtnEvent(SceneObject Tab) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_FactoryTabBtn;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Tab), channel: null);

    public static bool TryRead(GameEvent evt, out UI_FactoryTabBtnEvent value) =>
        GameEvents.Read(evt, Type, static (SceneObject tab) => new UI_FactoryTabBtnEvent(tab), out value);
}
