using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local crosshair rests on an enemy hero: its unique id.</summary>
public readonly record struct UI_CrosshairAimEnemyEvent(uint UniqueId) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_CrosshairAimEnemy;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, UniqueId), channel: null);

    public static bool TryRead(GameEvent evt, out UI_CrosshairAimEnemyEvent value) =>
        GameEvents.Read(evt, Type, static (uint uniqueId) => new UI_CrosshairAimEnemyEvent(uniqueId), out value);
}
