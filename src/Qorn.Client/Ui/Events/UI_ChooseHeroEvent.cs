using QORN;
using Qorn.Core;

namespace Qorn.Ui;

/// <summary>A hero was picked on the hero choice: its role type.</summary>
public readonly record struct UI_ChooseHeroEvent(Role.RoleType Hero) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_ChooseHero;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Hero), channel: null);

    public static bool TryRead(GameEvent evt, out UI_ChooseHeroEvent value) =>
        GameEvents.Read(evt, Type, static (Role.RoleType hero) => new UI_ChooseHeroEvent(hero), out value);
}
