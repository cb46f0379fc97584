using System.Globalization;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Net;

namespace Qorn.Ui;

/// <summary>
/// The chests the player holds, each with its count and an open button; opening one takes it from the bag and
/// brings up the opening, whose drops are this panel's to show. A chest the bag holds none of is not listed.
/// </summary>
[UIPanelAsset("ui/chest", "Canvas - Chest")]
public sealed class UIPanelChest : Behaviour, IUIPanel
{
    public SceneObject? content;
    public UIChest? template;
    public CanvasFade? fade;
    public Button? closeButton;
    public SceneObject? emptyLabel;
    public readonly List<UIChest> list = [];

    private readonly ChestOpenings m_openings = ChestOpenings.Instance;

    protected override void Awake()
    {
        template?.SceneObject.SetActive(false);
        closeButton?.OnClick.AddListener(Close);
    }

    public void Open(int order)
    {
        SceneObject.SetActive(true);
        Refresh();
        if (order >= 0 && GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortingOrder = order;
        }

        fade?.FadeIn(0f, EaseType.Linear, true);
    }

    public void Close()
    {
        fade?.FadeOut(0f, EaseType.Linear, true);
        SceneObject.SetActive(false);
    }

    public void Refresh()
    {
        Clear();
        foreach (var (id, count) in UIHelper.GetItemList(DataHeader.GetChestListParam.Type.chest))
        {
            var key = id.ToString(CultureInfo.InvariantCulture);
            if (count <= 0 || template == null || ConfRowLookup.Find<ChestInfo>("ItemID", key) is not { } info)
            {
                continue;
            }

            var row = TemplateCopy.Instantiate(template.SceneObject, content?.Transform ?? template.SceneObject.Transform.Parent);
            row.SetActive(true);
            var chest = row.GetComponent<UIChest>()!;
            chest.SetData(new UIChestData
            {
                itemId = info.itemId,
                count = count,
                info = info,
                itemInfo = ConfRowLookup.Find<ItemListConfig>(nameof(ItemListConfig.ItemID), key),
                openDelegate = OpenChest,
            });
            list.Add(chest);
        }

        emptyLabel?.SetActive(list.Count == 0);
    }

    public void Clear()
    {
        foreach (var row in list)
        {
            row.SceneObject.SetActive(false);
            SceneObject.Destroy(row.SceneObject);
        }

        list.Clear();
    }

    public void OpenChest(int itemId)
    {
        if (itemId <= 0 || !m_openings.Open((uint)itemId, ChestOpener.ChestPanel))
        {
            return;
        }

        Refresh();
        StartTask(ShowOpening());
    }

    // The opening takes the screen: the list steps aside once it is up.
    private System.Collections.IEnumerator ShowOpening()
    {
        yield return UIHelper.OpenPanel<UIPanelOpenChest>(-1);
        Close();
    }
}
