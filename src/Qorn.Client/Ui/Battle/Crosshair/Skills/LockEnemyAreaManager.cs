using QORN;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>The camera-area frames of the local hero's skills, one per skill that shows a "CameraArea" entry, hidden until its skill shows it.</summary>
public sealed class LockEnemyAreaManager : Behaviour
{
    public readonly Dictionary<int, LockEnemyControlManager> control_manager = [];

    /// <summary>Makes a skill's frame under a parent from its configuration entry; the battle's bundle (or a drawn one) unless set.</summary>
    public Func<SkillUIShowInfo, Transform, SceneObject?> WidgetSource { get; set; } = SkillWidgets.Make;

    public void ResetAreaPrefab()
    {
        foreach (var frame in control_manager.Values)
        {
            if (!frame.IsDestroyed)
            {
                SceneObject.Destroy(frame.SceneObject);
            }
        }

        control_manager.Clear();
    }

    public void AddAreaPrefab(SkillConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.skill_ui_shows.TryGetValue(SkillUIShowType.CameraArea, out var info)
            && SkillWidgets.Add<LockEnemyControlManager>(WidgetSource, info, Transform) is { } frame)
        {
            control_manager[(int)config.type] = frame;
        }
    }

    /// <summary>Shows the skill's frame for two non-zero half-angles; either one zero hides it.</summary>
    public void SetAreaPrefab(int skill, float yaw, float pitch)
    {
        if (!control_manager.TryGetValue(skill, out var frame) || frame.IsDestroyed)
        {
            return;
        }

        frame.SetAngle(yaw, pitch);
        frame.SceneObject.SetActive(yaw != 0f && pitch != 0f);
    }
}
