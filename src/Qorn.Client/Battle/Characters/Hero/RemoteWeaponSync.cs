using System.Globalization;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// A remote hero's weapon as replication drives it. Only the assassin's knife has a blade effect and a second
/// mode; weapon-specific sync messages go to the weapon, which ignores those it has nothing to do with.
/// </summary>
public sealed class RemoteWeaponSync(Weapon weapon) : IRemoteWeaponSync
{
    public Weapon Weapon { get; } = weapon ?? throw new ArgumentNullException(nameof(weapon));

    public bool IsPhantomAssassinKnife => Weapon is WeaponPhantomAssassinKnife;

    public void SetContextValue<T>(ContextKey<T> key, T value) => Weapon.context.Set(key, value);

    public void Fire() => Weapon.Fire();

    public void HandleSyncMessage(WeaponSyncMessageType syncMessageType, IReadOnlyList<object> paramList) =>
        Weapon.HandleSyncMessage(syncMessageType, paramList);

    public void HandleTriggerEvent(int evt)
    {
        if (!Enum.IsDefined((WeaponTrigger.Event)evt))
        {
            throw new ObjectMessageFormatException("trigger event " + evt.ToString(CultureInfo.InvariantCulture));
        }

        Weapon.HandleTriggerEvent((WeaponTrigger.Event)evt);
    }

    public void PlayAnimation(string animationGroupId, string animationId, short goIndex, IReadOnlyList<float> customParams) =>
        (Part(goIndex) as IObjectMessageActor)?.PlayAnimation(animationGroupId, animationId, customParams);

    public void PlayEffect(string effectId, short goIndex) => Part(goIndex)?.PlayEffect(effectId);

    public void ShowWeaponEffect(bool show) => (Weapon as WeaponPhantomAssassinKnife)?.ShowWeaponEffect(show);

    public void SwapWeaponMode(bool newMode) => (Weapon as WeaponPhantomAssassinKnife)?.SwapWeaponMode(newMode);

    /// <summary>The weapon's model part of that index; none for a part this weapon does not have loaded.</summary>
    private GameActor? Part(short goIndex) =>
        goIndex >= 0 && goIndex < Weapon.gameActors.Count && Weapon.gameActors[goIndex] is { IsDestroyed: false } part ? part : null;
}
