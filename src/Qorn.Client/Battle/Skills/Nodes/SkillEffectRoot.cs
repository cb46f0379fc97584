using QORN;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The sync component of the battle's scene-wide effect root, through which skills play effects at world places
/// (hits of a ray, the front of a target) that belong to no object and are shown to the other clients too.
/// </summary>
public static class SkillEffectRoot
{
    public static ObjectMessageSyncMono? Sync() => MiscSceneEffectRoot.Instance.RootObject?.GetComponent<ObjectMessageSyncMono>();
}
