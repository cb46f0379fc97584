using System.Globalization;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The remote side of the hell striker aircraft's commands. A bullet is flown here exactly as on the shooter's
/// client, in the shooter's side colours as this client sees them. Every hero builds its aircraft on each client
/// from its own body, so the parked-aircraft pair is never sent by this game; a client that sends it is noted and
/// ignored rather than building a second aircraft on the hero.
/// </summary>
public sealed class NetworkAircraftFactory : INetworkAircraftFactory
{
    public void CreateNewAircraft(NotifySceneCommandSignal signal) => Ignore(signal, "a parked aircraft");

    public void MountNewAircraft(NotifySceneCommandSignal signal) => Ignore(signal, "an aircraft mounting");

    public void NewAircraftBullet(NotifySceneCommandSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var param = new NewAircraftBulletParam();
        param.Decode(signal.m_msg_data);
        NormalBullet.Fire(param.begin_pos, param.end_pos, param.speed, param.effect_id, signal.m_who);
    }

    private static void Ignore(NotifySceneCommandSignal signal, string what)
    {
        ArgumentNullException.ThrowIfNull(signal);
        Log.Warning("NetworkAircraftFactory - player " + signal.m_who.ToString(CultureInfo.InvariantCulture) + " sent " + what + "; every client builds the aircraft itself");
    }
}
