/*
 * Draws one notice as a toggle button and reports when it becomes selected. SetData stores the
 * notice and fills titles, corner mark and unread dot. Toggle changes reach OnToggleValueChange,
 * which swaps the two looks, records the notice as shown and calls OnSelect. _current_status
 * remembers the last state handled, so a repeated state does nothing until Reset clears it.
 */
using Qorn.Engine.Ui;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>One notice's button in the list: its title in both looks, its corner mark and its unread dot.</summary>
public sealed class NoticeBtnItem : Behaviour
{
    public Label? normalTitle;
    public Label? selectTitle;
    public SceneObject? newObj;
    public SceneObject? remindObj;
    public SceneObject? timeLimitObj;
    public Toggle? toggle;
    public SceneObject? toggleNormalImage;
    public SceneObject? toggleCheckedImage;
    public bool _current_status;
    public NoticeData? notice_data;
    public Action<NoticeData>? OnSelect;

    protected override void Awake()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle != null)
        {
            toggle.OnValueChanged.AddListener(OnToggleValueChange);
            // A toggle that starts on gets its checked look here; one that starts off matches the
            // default _current_status and returns at once.
            OnToggleValueChange(toggle.IsOn);
        }
    }

    public void SetData(NoticeData data)
    {
        notice_data = data;
        RefreshData();
    }

    public void RefreshData()
    {
        if (notice_data == null)
        {
            return;
        }

        SetTitle(notice_data.title);
        SetCornerMark(notice_data.corner_mark);
        SetRemind(!QornNoticeManager.Instance.CheckNoticeShow(notice_data.id));
    }

    public void SetTitle(string text)
    {
        LobbyText.SetText(normalTitle, "noticein_menutittle", text);
        LobbyText.SetText(selectTitle, "noticein_menutittle_click", text);
    }

    public void SetCornerMark(string mark)
    {
        // Both marks go off first, because a reused button may still carry the previous notice's
        // mark. A mark other than "1" or "2" leaves both hidden.
        newObj?.SetActive(false);
        timeLimitObj?.SetActive(false);
        if (mark == "1")
        {
            newObj?.SetActive(true);
        }
        else if (mark == "2")
        {
            timeLimitObj?.SetActive(true);
        }
    }

    public void SetRemind(bool remind) => remindObj?.SetActive(remind);

    public void SetContent(string text)
    {
    }

    public void Select()
    {
        if (toggle != null)
        {
            toggle.IsOn = true;
        }
    }

    /// <summary>
    /// Forgets the handled state without touching the toggle or its images, so the next
    /// OnToggleValueChange(true) runs in full.
    /// </summary>
    public void Reset() => _current_status = false;

    public void OnToggleValueChange(bool isChecked)
    {
        if (isChecked == _current_status)
        {
            return;
        }

        if (isChecked)
        {
            toggleNormalImage?.SetActive(false);
            toggleCheckedImage?.SetActive(true);
            remindObj?.SetActive(false);
            if (notice_data != null)
            {
                QornNoticeManager.Instance.AddNoticeShow(notice_data.id);
                OnSelect?.Invoke(notice_data);
            }
        }
        else
        {
            toggleNormalImage?.SetActive(true);
            toggleCheckedImage?.SetActive(false);
        }

        _current_status = isChecked;
    }
}
