using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>A buff the server (or an offline battle) gave or took: the signal, on the buffed object's channel.</summary>
public readonly record struct NotifyBuffEvent(NotifyBuffSignal Signal) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.NotifyBuff;

    /// <summary>Raised with id 0 on the channel of the signal's object.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Signal), (int)Signal.m_obj_id);

    public static bool TryRead(GameEvent evt, out NotifyBuffEvent value) =>
        GameEvents.Read(evt, Type, static (NotifyBuffSignal signal) => new NotifyBuffEvent(signal), out value);
}
