using QORN;
namespace Qorn.Battle;

/// <summary>Replicated weapon events, with the list each one carries.</summary>
public enum WeaponSyncMessageType
{
    None = 0,

    /// <summary>An empty list.</summary>
    WeaponReloadBegin = 1,

    /// <summary>Locked player id (uint), target position (vector), show-target flag (bool).</summary>
    SyncElectricMasterParam = 2,

    /// <summary>Effect level (int).</summary>
    SyncElectricMasterCreateEffectGroup = 3,

    /// <summary>Effect level (int).</summary>
    SyncElectricMasterStopEffectGroup = 4,
}
