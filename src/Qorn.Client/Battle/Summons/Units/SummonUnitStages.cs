using QORN;
using System.Numerics;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The stages every unit passes through, shared by the unit types' states: birth (a delay with the unit's
/// launch animation and sound, and its icon), the disappearing stage (its effect and the icon's destroy state),
/// and deletion. The active stage is the unit's own.
/// </summary>
public static class SummonUnitStages
{
    public static void EnterBirth(Context context, string itemKey)
    {
        if (context.Get(SummonUnitKeys.Item(itemKey)) is not { } item)
        {
            return;
        }

        var config = context.Get(SummonUnitKeys.Config);
        var uniqueId = context.Get(SummonUnitKeys.UniqueId);
        item.StartStageTimer(SummonConfigReading.Number(config, "BornTime"));
        var sync = item.IsDestroyed ? null : item.SceneObject.GetComponent<ObjectMessageSyncMono>();
        var group = SummonConfigReading.Text(config, "AnimationGroup");
        var animation = SummonConfigReading.Text(config, "LaunchAnim");
        if (item is GravityLiftItem)
        {
            // A lift has no launch animation: it lights its launch effect, which its disappearing stage puts out.
            var effect = SummonConfigReading.Text(config, "LaunchEffect");
            if (effect.Length > 0 && sync?.SyncPlayEffect(true, effect) is { } playing)
            {
                context.Set(SummonUnitKeys.LaunchEffect, playing);
            }
        }
        else if (group.Length > 0 && animation.Length > 0)
        {
            sync?.SyncAnimator(true, group, animation);
        }

        var sound = SummonConfigReading.Text(config, "LaunchSound");
        if (sound.Length > 0)
        {
            sync?.SyncPlayAudio(true, sound);
        }

        new SkillCreateTowerEvent(uniqueId, IconPosition(item, config), (int)item.Kind).Raise(GameEventDispatcher.Instance);
    }

    public static void EnterDisappear(Context context, string itemKey)
    {
        if (context.Get(SummonUnitKeys.Item(itemKey)) is not { } item)
        {
            return;
        }

        var config = context.Get(SummonUnitKeys.Config);
        var sync = item.IsDestroyed ? null : item.SceneObject.GetComponent<ObjectMessageSyncMono>();
        var effect = SummonConfigReading.Text(config, "ItemDisappearEffect");
        if (effect.Length > 0)
        {
            sync?.SyncPlayEffect(true, effect);
        }

        if (context.Get(SummonUnitKeys.LaunchEffect) is { Length: > 0 } launch)
        {
            sync?.SyncStopEffect(true, launch);
            context.Set(SummonUnitKeys.LaunchEffect, null);
        }

        item.StartStageTimer(SummonConfigReading.Number(config, "DisappearTime"));
        new SkillChangeTowerStateEvent(context.Get(SummonUnitKeys.UniqueId), (int)SummonTowerState.Destroy).Raise(GameEventDispatcher.Instance);
    }

    public static void EnterDelete(Context context, string itemKey) => context.Get(SummonUnitKeys.Item(itemKey))?.Delete();

    /// <summary>A stage that started a timer removes it when it is left, fired or not.</summary>
    public static void ExitTimedStage(Context context, string itemKey) => context.Get(SummonUnitKeys.Item(itemKey))?.StopStageTimer();

    /// <summary>Where the unit's icon hangs: its "IconPoint" mount point, or the origin when the unit has no such avatar.</summary>
    public static Vector3 IconPosition(SummonUnitItem item, BaseSummonConfig? config)
    {
        if (item.IsDestroyed)
        {
            return Vector3.Zero;
        }

        var avatar = MountPointAvatar.Get(item.SceneObject, SummonConfigReading.Text(config, "SummonPointAvaterID"));
        return avatar?.GetPoint(SummonConfigReading.Text(config, "IconPoint")) is { } point ? point.Position : Vector3.Zero;
    }
}
