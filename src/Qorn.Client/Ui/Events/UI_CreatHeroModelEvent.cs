using QORN;
using Qorn.Core;

namespace Qorn.Ui;

/// <summary>Show the model of a hero: its role type, avatar, emblem and weapon avatar.</summary>
public readonly record struct UI_CreatHeroModelEvent(Role.RoleType Hero, int Avatar, int Emblem, int Weapon) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_CreatHeroModel;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Hero, Avatar, Emblem, Weapon), channel: null);

    public static bool TryRead(GameEvent evt, out UI_CreatHeroModelEvent value) =>
        GameEvents.Read(evt, Type, static (Role.RoleType hero, int avatar, int emblem, int weapon) => new UI_CreatHeroModelEvent(hero, avatar, emblem, weapon), out value);
}
