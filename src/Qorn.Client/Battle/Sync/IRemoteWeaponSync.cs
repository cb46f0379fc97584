using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The current weapon of a remote hero, as replication drives it; sending is always off here.</summary>
public interface IRemoteWeaponSync
{
    /// <summary>True for the assassin's knife, the only weapon that shows a knife effect and swaps modes.</summary>
    bool IsPhantomAssassinKnife { get; }

    /// <summary>Stores a value the owner's client sent in the weapon's context, under the weapon's own typed key.</summary>
    void SetContextValue<T>(ContextKey<T> key, T value);

    void Fire();

    void HandleSyncMessage(WeaponSyncMessageType syncMessageType, IReadOnlyList<object> paramList);

    void HandleTriggerEvent(int evt);

    void PlayAnimation(string animationGroupId, string animationId, short goIndex, IReadOnlyList<float> customParams);

    void PlayEffect(string effectId, short goIndex);

    void ShowWeaponEffect(bool show);

    void SwapWeaponMode(bool newMode);
}
