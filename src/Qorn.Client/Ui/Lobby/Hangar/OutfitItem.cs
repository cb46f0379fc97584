/*
 * Represents one selectable outfit entry and carries a tap through to the server data, the hero's
 * outfit info and the hangar panel. SetInfo and SetUIRoleInfo supply the identity and hero that
 * the other methods read, so they come before the icon and tap methods. ItemBtn is the centre: a
 * tap equips first, then redraws the marks, clears the "new" mark and finally asks the panel for a
 * preview. The worn state is read from the hero's equip map, while ownership is whatever the last
 * colour call left in havaItem.
 */
using System.Globalization;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// One entry of an outfit list: the item's icon and names in the owned or not-owned look, its equipped and
/// "new" marks. A tap equips an owned item through the data module, clears its "new" mark and previews it.
/// </summary>
public sealed class OutfitItem : Behaviour
{
    public Image? ItemIcon;
    public Image? emptyIcon;
    public BagItemType _type;
    public int _typeId;
    public int _itemId;
    public bool havaItem;
    public UIRoleInfo? uiRoleInfo;
    public Color haveItemColor = Color.White;
    public Color noItemColor = new(0.35f, 0.35f, 0.35f, 1f);
    public ScrollRect? m_Scro;
    public SceneObject? equippedText;
    public SceneObject? equippedBg;
    public int newmark;
    public SceneObject? newMarkImage;
    public UIRobotFactory? uiRobotFactory;
    public Label? ItemName;
    public Label? ItemBigName;

    private readonly UIModule m_ui = UIModule.Instance;
    private bool m_bound;

    public void SetScrollRect(ScrollRect? scroll) => m_Scro = scroll;

    public void SetUIRoleInfo(UIRoleInfo? roleInfo) => uiRoleInfo = roleInfo;

    public void SetInfo(BagItemType type, int typeId, int itemId, UIRobotFactory? factory)
    {
        _type = type;
        _typeId = typeId;
        _itemId = itemId;
        uiRobotFactory = factory;
    }

    public void SetBtnInfo(int newmark)
    {
        this.newmark = newmark;
        newMarkImage?.SetActive(newmark == 1);
        // SetBtnInfo may run again for the same entry; the flag keeps the click handler subscribed
        // once, so one tap sends one equip request.
        if (!m_bound)
        {
            m_bound = true;
            EventTriggerListener.Get(SceneObject).onClick += ItemBtn;
        }
    }

    public void SetIconImage()
    {
        var row = ConfRowLookup.Find<ItemListConfig>("ItemID", _itemId.ToString(CultureInfo.InvariantCulture));
        HeroInfoText.SetSprite(ItemIcon, row?.Icon);
        // A missing row or short name falls back to the item id's digits, while the large name
        // falls back to empty text.
        LobbyText.SetText(ItemName, row?.outfititem_s ?? _itemId.ToString(CultureInfo.InvariantCulture));
        LobbyText.SetText(ItemBigName, row?.outfititem_l ?? string.Empty);
        FillItemName();
    }

    public void FillItemName()
    {
        var worn = alreadyEquipment();
        SetEquipment(worn);
        // The name and the equipped marks exclude each other: a worn item shows only the marks.
        ItemName?.SceneObject.SetActive(!worn);
    }

    /// <summary>
    /// Looks for the item id among the values of the equip map, whatever the key; without hero data
    /// the item counts as not worn.
    /// </summary>
    public bool alreadyEquipment() => uiRoleInfo?._heroData?.m_equip_map.ContainsValue(unchecked((uint)_itemId)) ?? false;

    public void SetEquipment(bool equipped)
    {
        equippedText?.SetActive(equipped);
        equippedBg?.SetActive(equipped);
    }

    public void SetNoIconColor()
    {
        SetIconImage();
        // A type id of -1 gets its texts and marks but skips the not-owned look, so havaItem and
        // the icon colour stay as they were.
        if (_typeId == -1)
        {
            return;
        }

        havaItem = false;
        ShowIcon(noItemColor);
    }

    public void SetHaveIconColor()
    {
        havaItem = true;
        ShowIcon(haveItemColor);
    }

    private void ShowIcon(Color color)
    {
        if (ItemIcon != null)
        {
            ItemIcon.SceneObject.SetActive(true);
            ItemIcon.Color = color;
        }

        emptyIcon?.SceneObject.SetActive(false);
    }

    /// <summary>A tap when <paramref name="btn"/> is given; a preview press from the panel when it is none.</summary>
    public void ItemBtn(SceneObject? btn)
    {
        if (btn != null)
        {
            OnEquipment();
        }

        // Runs after the equip attempt, so the marks are drawn again from the equip map as it
        // stands then.
        SetIconImage();
        // A preview press passes no object and therefore never clears the mark. A result of 0 or
        // less keeps the mark, so a later tap asks again.
        if (btn != null && newmark == 1 && m_ui.CallService(new DataHeader.RemoveMarkParam { m_item_id = unchecked((uint)_itemId) }) > 0)
        {
            newmark = 0;
            newMarkImage?.SetActive(false);
            uiRobotFactory?.refreshItemNew();
        }

        if (uiRoleInfo != null)
        {
            var info = uiRoleInfo.outFitInfo;
            (info._type, info._typeId, info._itemId) = (_type, _typeId, _itemId);
        }

        uiRobotFactory?.PreviewOutfit(this);
    }

    public void OnEquipment()
    {
        if (!havaItem || uiRoleInfo == null)
        {
            return;
        }

        var request = new DataHeader.SetHeroPartParam { m_hero_id = unchecked((byte)uiRoleInfo.roleId), m_type = _type, m_item_id = unchecked((uint)_itemId) };
        // A refused request returns before anything local changes, so the worn ids and marks keep
        // their earlier state.
        if (m_ui.CallService(request) <= 0)
        {
            return;
        }

        RefreshOutfitInfo(_type);
        SetEquipment(true);
        ItemName?.SceneObject.SetActive(false);
        uiRobotFactory?.RefreshEquipment(_type, _itemId);
    }

    public void RefreshOutfitInfo(BagItemType type)
    {
        if (uiRoleInfo == null)
        {
            return;
        }

        var info = uiRoleInfo.outFitInfo;
        // Records the worn id, not the temp preview id, and uses the type id where the request
        // sent the item id. Other item types change nothing.
        switch (type)
        {
            case BagItemType.Pose:
                info.poseId = _typeId;
                break;
            case BagItemType.Avatar:
                info.avatarId = _typeId;
                break;
            case BagItemType.Flag:
                info.flagId = _typeId;
                break;
            case BagItemType.Emblem:
                info.emblemId = _typeId;
                break;
        }
    }
}
