/*
 * Drives a tab strip from parallel arrays indexed by tab position. A UI_FactoryTabBtnEvent, heard
 * from Awake until OnDestroy, or a direct ClickBtn call first puts every tab into its unselected
 * state and then selects the one whose object matches. Show checks the length of each side array,
 * so those may be shorter than tabBtn.
 */
using QORN;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A tab group: the selected tab shows its selected label, its mark and its page; the others their plain label.</summary>
public sealed class TabSelect : Behaviour
{
    public SceneObject[] tabBtn = [];
    public string[] clickNameId = [];
    public string[] unClickNameId = [];
    public SceneObject[] showObj = [];
    public Image[] btnImage = [];
    public Color clickColor = Color.White;
    public Color normalColor = Color.White;
    public int clickSize;
    public int normalSize;

    protected override void Awake() => QORNUIUtils.AddListener<UI_FactoryTabBtnEvent>(TabBtnList);

    protected override void OnDestroy() => QORNUIUtils.RemoveListener<UI_FactoryTabBtnEvent>(TabBtnList);

    public void hideAllBtn()
    {
        for (int i = 0; i < tabBtn.Length; i++)
        {
            Show(i, false);
        }
    }

    public void ClickBtn(SceneObject? btn)
    {
        hideAllBtn();
        // A null or unknown button gives -1 and leaves every tab unselected; the second of three
        // tabs gives 1.
        int index = btn == null ? -1 : Array.IndexOf(tabBtn, btn);
        if (index >= 0)
        {
            Show(index, true);
        }
    }

    /// <summary>
    /// An event that cannot be read counts as no tab, which clears the selection.
    /// </summary>
    public void TabBtnList(GameEvent evt) => ClickBtn(UI_FactoryTabBtnEvent.TryRead(evt, out var chosen) ? chosen.Tab : null);

    private void Show(int i, bool selected)
    {
        var keys = selected ? clickNameId : unClickNameId;
        if (tabBtn[i] != null && i < keys.Length)
        {
            foreach (var label in tabBtn[i].GetComponentsInChildren<Label>(includeInactive: true))
            {
                LobbyText.SetText(label, keys[i]);
            }
        }

        if (i < btnImage.Length && btnImage[i] != null)
        {
            btnImage[i].Enabled = selected;
        }

        if (i < showObj.Length && showObj[i] != null)
        {
            showObj[i].SetActive(selected);
        }
    }
}
