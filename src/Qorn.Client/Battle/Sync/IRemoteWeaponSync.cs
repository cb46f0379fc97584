using QORN;
namespace Qorn.Battle;

/// <summary>The current weapon of a remote hero, as replication drives it; sending is always off here.</summary>
public interface IRemoteWeaponSync
{
    /// <summary>True for the assassin's knife, the only weapon that shows a knife effect and swaps modes.</summary>
    bool IsPhantomAssassinKnife { get; }

    void SetContextValue(string key, object value);

    void Fire();

    void HandleSyncMessage(WeaponSyncMessageType syncMessageType, IReadOnlyList<object> paramList);

    void HandleTriggerEvent(int evt);

    void PlayAnimation(string animationGroupId, string animationId, short goIndex, IReadOnlyList<float> customParams);

    void PlayEffect(string effectId, short goIndex);

    void ShowWeaponEffect(bool show);

    void SwapWeaponMode(bool newMode);
}
