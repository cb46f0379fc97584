/*
 * Runs the notice panel from template to selected notice. InitInfo finds the widgets and binds the
 * close button; DelayedExecution registers the escape handler and starts Refresh. Refresh matches
 * the buttons to the manager's notices, waits one step, then RefreshList places them and selects
 * the first. A selection comes back through NoticeBtnItem.OnSelect to OnSelectNotice, which fills
 * or hides the reading pane.
 */
using System.Collections;
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// The operator's notices: a list of buttons on the left, rebuilt from the notice manager each time the panel
/// shows (reusing the button objects it has), and the selected notice's title and text on the right. The first
/// notice is selected when the list is laid out; reading a notice marks it read in the manager.
/// </summary>
[UIPanelAsset("ui/notice", "PanelNotice")]
public sealed class PanelNoticeController : BaseMenuPanel
{
    public const string ClosePanelMessage = "ClosePanel";
    public const float FirstButtonY = -20f;
    public const float ButtonStep = 73f;
    public const float ContentBottom = 6f;

    public PanelNoticeBar? noticeBar;
    public readonly List<SceneObject> btnItemLists = [];
    public IEventClosure? closeEvent;

    static PanelNoticeController()
    {
        // The escape closure names its target by string, so the message must be mapped to
        // ClosePanel before DelayedExecution creates that closure.
        MessageRegistry.Register<PanelNoticeController>(ClosePanelMessage, static (panel, _) => panel.ClosePanel());
    }

    public override IEnumerator InitInfo()
    {
        noticeBar = panelObj?.GetComponentInChildren<PanelNoticeBar>(includeInactive: true);
        if (noticeBar == null)
        {
            Log.Error("PanelNoticeController: the notice template carries no PanelNoticeBar.");
            yield break;
        }

        noticeBar.closeBtn?.OnClick.AddListener(ClosePanel);
        // The template button only serves as a source for copies, so it stays hidden; Refresh
        // activates each copy itself.
        noticeBar.btnItem?.SetActive(false);
        var canvas = noticeBar.GetComponentInChildren<Canvas>(includeInactive: true) ?? panelObj!.GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.SortingOrder = (int)CanvasOrder.CanvasOrder_Value.CanvasOrder_Notice;
        }

        yield return null;
    }

    public override void DelayedExecution()
    {
        closeEvent = EventClosureFactory.CreateSendMessageEventHashCode(noticeBar?.closeBtn?.GetHashCode() ?? GetHashCode(), SceneObject, ClosePanelMessage, SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeEvent);
        StartTask(Refresh());
    }

    public void ClosePanel()
    {
        // The escape entry goes before the panel hides, so a later escape press does not reach a
        // closed panel.
        HandleEscapeScript.Remove(closeEvent);
        SetPanel(false);
    }

    public IEnumerator Refresh()
    {
        if (noticeBar?.noticeContent == null || noticeBar.btnItem == null || !TemplateCopy.CanCopy(noticeBar.btnItem))
        {
            yield break;
        }

        // The queue copies the surviving buttons before the list is cleared. With 5 old buttons
        // and 3 notices, 3 are reused in order and 2 are destroyed below; with 2 old and 3
        // notices, 1 is instantiated.
        var spare = new Queue<SceneObject>(btnItemLists.Where(b => !b.IsDestroyed));
        btnItemLists.Clear();
        foreach (var notice in QornNoticeManager.Instance.GetAllNotices())
        {
            var button = spare.Count > 0 ? spare.Dequeue() : TemplateCopy.Instantiate(noticeBar.btnItem, noticeBar.noticeContent.Transform);
            var item = button.GetComponent<NoticeBtnItem>();
            if (item != null)
            {
                item.SetData(notice);
                // Plain assignment replaces the handler, so a reused button does not call
                // OnSelectNotice several times.
                item.OnSelect = OnSelectNotice;
            }

            button.SetActive(true);
            btnItemLists.Add(button);
        }

        foreach (var left in spare)
        {
            SceneObject.Destroy(left);
        }

        yield return null;
        RefreshList();
    }

    /// <summary>Button i sits at y = -20 - 73 i; the content is as high as the list with a margin below.</summary>
    public void RefreshList()
    {
        for (var i = 0; i < btnItemLists.Count; i++)
        {
            if (btnItemLists[i].GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, FirstButtonY - ButtonStep * i);
            }
        }

        if (noticeBar?.noticeContent is { } content)
        {
            // Three buttons sit at -20, -93 and -166, and the height is 20 + 73 * 3 + 6 = 245. An
            // empty list gives 26.
            content.SizeDelta = new Vector2(content.SizeDelta.X, -FirstButtonY + ButtonStep * btnItemLists.Count + ContentBottom);
        }

        if (btnItemLists.Count > 0)
        {
            var first = btnItemLists[0].GetComponent<NoticeBtnItem>();
            // A reused first button may already be on with its state handled. Reset lets the
            // direct call below show the new notice; a button that is off is switched on through
            // Select instead.
            first?.Reset();
            if (first?.toggle != null && first.toggle.IsOn)
            {
                first.OnToggleValueChange(true);
            }
            else
            {
                first?.Select();
            }
        }
    }

    public void OnSelectNotice(NoticeData data)
    {
        var control = noticeBar?.notice_control;
        if (control == null)
        {
            return;
        }

        // Types 0 and 1 show their text and type 2 hides the pane; another type leaves the pane as
        // it was.
        switch (data.type)
        {
            case 0 or 1:
                control.SceneObject.SetActive(true);
                control.SetData(data);
                break;
            case 2:
                control.SceneObject.SetActive(false);
                break;
        }
    }
}
