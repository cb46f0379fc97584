namespace Qorn.Ui;

/// <summary>
/// The icon of the sniper's decoy: the normal icon over the decoy while it is in the tag area, the small one
/// with an arrow on the area's edge while it is not, and for two seconds after the decoy goes, the end icon.
/// </summary>
public class SniperDummyIconControl : SummonIconControl
{
    public enum IconType
    {
        IconType_None = 0,
        IconType_Normal = 1,
        IconType_Small = 2,
        IconType_End = 3,
    }

    /// <summary>How long the end icon stays after the decoy is gone.</summary>
    public const float EndTime = 2f;

    public SceneObject? m_normal_icon;
    public SceneObject? m_small_icon;
    public SceneObject? m_end_icon;
    public Transform? arrow_parent;
    public IconType current_type { get; private set; }
    public float time { get; private set; }

    public void ShowIconType(IconType type)
    {
        switch (type)
        {
            case IconType.IconType_None:
                Show(false, false, false);
                break;
            case IconType.IconType_Normal:
                Show(true, false, false);
                break;
            case IconType.IconType_Small:
                Show(false, true, false);
                break;
            case IconType.IconType_End:
                Show(false, false, true);
                time = EndTime;
                break;
        }

        current_type = type;
    }

    protected override void Update()
    {
        if (current_type == IconType.IconType_None)
        {
            return;
        }

        Place(out var inArea, out var clamped);
        if (current_type != IconType.IconType_End)
        {
            var wanted = inArea ? IconType.IconType_Normal : IconType.IconType_Small;
            if (wanted != current_type)
            {
                ShowIconType(wanted);
            }

            if (!inArea)
            {
                TurnArrow(arrow_parent, clamped);
            }

            return;
        }

        time -= EngineTime.DeltaTime;
        if (time <= 0f)
        {
            current_type = IconType.IconType_None;
            m_end_icon?.SetActive(false);
        }
    }

    private void Show(bool normal, bool small, bool end)
    {
        m_normal_icon?.SetActive(normal);
        m_small_icon?.SetActive(small);
        m_end_icon?.SetActive(end);
    }
}
