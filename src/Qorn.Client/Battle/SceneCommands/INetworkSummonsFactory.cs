using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Builds the remote copies that other clients' summons and skill items announce. Each operation receives the
/// whole command, decodes its payload and makes the sender the copy's owner.
/// </summary>
public interface INetworkSummonsFactory
{
    /// <summary>A summoned unit or item: its model, pose, owner record and a receiver of its messages.</summary>
    void CreateNetworkSummon(NotifySceneCommandSignal signal);

    /// <summary>A damage-absorbing box: a trigger others can hit, with its effect.</summary>
    void CreateNetworkAbsorbDamage(NotifySceneCommandSignal signal);

    /// <summary>An object that only carries an effect, moved and ended by its owner's messages.</summary>
    void CreateGameObjectWithEffect(NotifySceneCommandSignal signal);
}
