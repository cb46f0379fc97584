using QORN;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>The root of a timed widget; the timed part may sit anywhere below it.</summary>
public sealed class ShowWithTimeControl : Behaviour
{
    public ShowWithTime? m_show_time;

    public ShowWithTime? ShowTime => m_show_time ??= SceneObject.GetComponentInChildren<ShowWithTime>(includeInactive: true);

    public void SetTimeData(SkillUIShowType kind, float time) => ShowTime?.SetTimeData(kind, time);
}
