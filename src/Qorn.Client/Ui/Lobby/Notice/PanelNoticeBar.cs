using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The notice panel's widgets, set on its template.</summary>
public sealed class PanelNoticeBar : Behaviour
{
    public RectTransform? noticeContent;
    public SceneObject? btnItem;
    public Button? closeBtn;
    public NoticeControl? notice_control;
}
