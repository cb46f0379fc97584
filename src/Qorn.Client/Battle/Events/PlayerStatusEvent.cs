using Protocol.Battle;
using Qorn.Core;
using static Qorn.Net.NetworkHeader.NotifyBuffSignal;

namespace Qorn.Battle;

/// <summary>
/// A status of a hero starts or ends (the stun, for one): the hero's context, the buff type and the action. The
/// controllers queue the status's behaviour on a start and stop it on an end. The second place of the layout
/// carries nothing.
/// </summary>
public readonly record struct PlayerStatusEvent(CharacterContext Context, BuffType Kind, BuffAction Action) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.PlayerStatus;

    /// <summary>Raised with id 0 on the channel of the hero's unique id.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Context, null, Kind, Action), (int)Context.PlayerUniqueId);

    public static bool TryRead(GameEvent evt, out PlayerStatusEvent value)
    {
        var read = GameEvents.Arg(evt, Type, 0, out CharacterContext? context) & context is not null
            & GameEvents.Arg(evt, Type, 2, out BuffType kind) & GameEvents.Arg(evt, Type, 3, out BuffAction action);
        value = read ? new PlayerStatusEvent(context!, kind, action) : default;
        return read;
    }
}
