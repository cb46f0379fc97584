/*
 * Builds the four outfit item lists for the shown hero and previews a chosen item without
 * equipping it. FillOutfitItem recreates the lists from the config tables and the bag, and must
 * run before a tab has anything to show. A tab press goes through SelectOutfit and RefreshOutfit,
 * which match the tab by its scene object's name, to ClickOutfitButton, which presses the worn
 * entry or the first one. PreviewOutfit keeps the tried parts as temp ids in roleInfo.outFitInfo,
 * next to the preview hero or flag. ShowUpgrade clears all of that and recreates the normal hero.
 */
using System.Globalization;
using System.Numerics;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

// The outfit view: four slot lists of the shown hero's outfit items, owned first, and their previews.
public sealed partial class UIRobotFactory
{
    /// <summary>
    /// RoleID text of the flag and emblem rows that are offered whichever hero is shown.
    /// </summary>
    public const string AllHeroes = "0";
    public const float FlagScale = 0.5f;
    public const float FlagActorScale = 0.6f;

    /// <summary>One candidate while a list is built.</summary>
    public struct itemInfo
    {
        /// <summary>
        /// Zero keeps the row out of the list.
        /// </summary>
        public int control;
        public int itemId;
        public int typeId;
        /// <summary>
        /// Stays 0 when the item has no row or no numeric rarity.
        /// </summary>
        public int rare;
        public bool haveItem;
        /// <summary>
        /// The bag entry's m_mark; it stays 0 for an item that is not in the bag.
        /// </summary>
        public int newMark;
    }

    /// <summary>One entry of a slot list.</summary>
    public sealed class OutItemInfo
    {
        public int ItemId;
        /// <summary>
        /// False until FillOutfit finds the item in the bag; Fill does not set it.
        /// </summary>
        public bool haveItem;
        /// <summary>
        /// Owned by the list: DestoryList destroys it before the entry is dropped.
        /// </summary>
        public SceneObject? ItemObj;
        /// <summary>
        /// Null when the copied template has no OutfitItem component; the entry is listed all the
        /// same, so that its object still gets destroyed.
        /// </summary>
        public OutfitItem? ItemBar;
    }

    public List<OutItemInfo> poseItemList = [];
    public List<OutItemInfo> avatarItemList = [];
    public List<OutItemInfo> flagItemList = [];
    public List<OutItemInfo> emblemItemList = [];

    private void BindOutfit(UIFactoryUpGradeBar up)
    {
        // Each tab passes its own scene object, whose name later selects the list in
        // RefreshOutfit. A tab the bar lacks is skipped.
        foreach (var tab in new[] { up.PoseBtn, up.AvatarBtn, up.FlagBtn, up.EmblemBtn })
        {
            if (tab != null)
            {
                var button = tab;
                tab.OnClick.AddListener(() => SelectOutfit(button.SceneObject));
            }
        }

        up.outfitBtn?.OnClick.AddListener(() => ShowOutfit(up.outfitBtn.SceneObject));
        up.backUpgradeBtn?.OnClick.AddListener(() => ShowUpgrade(up.backUpgradeBtn.SceneObject));
    }

    private static int Rarity(int itemId) =>
        int.TryParse(ConfRowLookup.Find<ItemListConfig>("ItemID", itemId.ToString(CultureInfo.InvariantCulture))?.Rare, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rare) ? rare : 0;

    /// <summary>The candidates of some rows, owned first; <paramref name="byRarity"/> orders by rarity before item id.</summary>
    public List<itemInfo> SortCandidates(IEnumerable<(string? ItemId, int TypeId, int Control)> rows, bool byRarity)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var owned = new List<itemInfo>();
        var missing = new List<itemInfo>();
        var bag = m_AllData.m_data?.m_bag;
        foreach (var (itemText, typeId, control) in rows)
        {
            if (control == 0 || !int.TryParse(itemText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var itemId))
            {
                continue;
            }

            var info = new itemInfo { control = control, itemId = itemId, typeId = typeId, rare = Rarity(itemId) };
            // The bag is keyed by uint, so the id is reinterpreted without an overflow check; -1
            // would look up 4294967295 instead of throwing.
            if (bag != null && bag.TryGetValue(unchecked((uint)itemId), out var entry))
            {
                info.haveItem = true;
                info.newMark = entry.m_mark;
                owned.Add(info);
            }
            else
            {
                missing.Add(info);
            }
        }

        // Both orders run from high to low, with the other value breaking ties. Items given as
        // rarity/id 3/10, 5/7 and 5/9 come out as ids 9, 7, 10 by rarity and as 10, 9, 7 by id.
        Comparison<itemInfo> order = byRarity
            ? (a, b) => a.rare != b.rare ? b.rare.CompareTo(a.rare) : b.itemId.CompareTo(a.itemId)
            : (a, b) => a.itemId != b.itemId ? b.itemId.CompareTo(a.itemId) : b.rare.CompareTo(a.rare);
        // Sorted apart and then joined, so an owned item of low rarity still stands before a rarer
        // one that is not owned.
        owned.Sort(order);
        missing.Sort(order);
        return [.. owned, .. missing];
    }

    public List<itemInfo> sortPoseItem(IEnumerable<PoseInfoConfig> rows) =>
        SortCandidates(rows.Select(r => (r.ItemID, r.PoseID, r.control)), byRarity: true);

    /// <summary>
    /// This table holds ItemID as a number, so it is turned into text for the row shape
    /// SortCandidates takes.
    /// </summary>
    public List<itemInfo> sortAvatarItem(IEnumerable<AvatarInfoConfig> rows) =>
        SortCandidates(rows.Select(r => ((string?)r.ItemID.ToString(CultureInfo.InvariantCulture), r.AvatarID, r.control)), byRarity: false);

    public List<itemInfo> sortFlagItem(IEnumerable<FlagInfoConfig> rows) =>
        SortCandidates(rows.Select(r => (r.ItemID, r.FlagID, r.control)), byRarity: false);

    public List<itemInfo> sortEmblumItem(IEnumerable<EmblemInfoConfig> rows) =>
        SortCandidates(rows.Select(r => (r.ItemID, r.EmblemID, r.control)), byRarity: false);

    /// <summary>Rebuilds the four lists for the shown hero, then marks what is owned and what is new.</summary>
    public void FillOutfitItem()
    {
        // Earlier copies are destroyed first, or a second refresh would double the lists.
        DestoryItemList();
        var id = currentRobotId.ToString(CultureInfo.InvariantCulture);
        m_ui.CallService(m_AllData);
        Fill(poseItemList, BagItemType.Pose, upGradeBar?.ScrollViewPoseContent, upGradeBar?.ScrollViewPose,
            sortPoseItem(ConfRowLookup.All<PoseInfoConfig>().Where(r => r.RoleID == id)));
        Fill(avatarItemList, BagItemType.Avatar, upGradeBar?.ScrollViewAvatarContent, upGradeBar?.ScrollViewAvatar,
            sortAvatarItem(ConfRowLookup.All<AvatarInfoConfig>().Where(r => r.RoleID == currentRobotId)));
        Fill(flagItemList, BagItemType.Flag, upGradeBar?.ScrollViewFlagContent, upGradeBar?.ScrollViewFlag,
            sortFlagItem(ConfRowLookup.All<FlagInfoConfig>().Where(r => r.RoleID == id || r.RoleID == AllHeroes)));
        Fill(emblemItemList, BagItemType.Emblem, upGradeBar?.ScrollViewEmblemContent, upGradeBar?.ScrollViewEmblem,
            sortEmblumItem(ConfRowLookup.All<EmblemInfoConfig>().Where(r => r.RoleID == id || r.RoleID == AllHeroes)));
        // Both calls read the entries made above, so they come last: the first for the new marks,
        // the second for ownership.
        refreshItemNew();
        FillOutfit();
    }

    private void Fill(List<OutItemInfo> list, BagItemType slot, SceneObject? content, SceneObject? scroll, List<itemInfo> candidates)
    {
        if (upGradeBar?.OutfitItem is not { } template)
        {
            return;
        }

        foreach (var candidate in candidates.Where(c => c.control != 0))
        {
            var copy = TemplateCopy.Instantiate(template, content?.Transform ?? template.Transform.Parent);
            copy.SetActive(true);
            var entry = copy.GetComponent<OutfitItem>();
            if (entry != null)
            {
                entry.SetScrollRect(scroll?.GetComponent<ScrollRect>());
                entry.SetBtnInfo(candidate.newMark);
                entry.SetUIRoleInfo(roleInfo);
                entry.SetInfo(slot, candidate.typeId, candidate.itemId, this);
                // Starts in the look of an item not owned; FillOutfit changes the owned ones
                // afterwards.
                entry.SetNoIconColor();
            }

            list.Add(new OutItemInfo { ItemId = candidate.itemId, ItemObj = copy, ItemBar = entry });
        }
    }

    /// <summary>Every owned outfit item takes the owned look in the list of its type.</summary>
    public void FillOutfit()
    {
        // Walks the bag and not the lists; an item whose type is not one of the four, or that this
        // hero's lists do not hold, is passed over.
        foreach (var itemId in m_AllData.m_data?.m_bag.Keys ?? Enumerable.Empty<uint>())
        {
            var type = ConfRowLookup.Find<ItemListConfig>("ItemID", itemId.ToString(CultureInfo.InvariantCulture))?.ItemType;
            if (string.IsNullOrEmpty(type) || ListOf(type) is not { } list)
            {
                continue;
            }

            foreach (var entry in list.Where(e => e.ItemId == itemId))
            {
                entry.haveItem = true;
                entry.ItemBar?.SetHaveIconColor();
            }
        }
    }

    /// <summary>
    /// Codes of ItemListConfig.ItemType, compared as trimmed text, so " 5 " still selects the
    /// flags.
    /// </summary>
    private List<OutItemInfo>? ListOf(string type) => type.Trim() switch
    {
        "3" => poseItemList,
        "4" => avatarItemList,
        "5" => flagItemList,
        "6" => emblemItemList,
        _ => null,
    };

    public void refreshItemNew()
    {
        if (upGradeBar is not { } up)
        {
            return;
        }

        var any = false;
        // Each marker is switched on or off, so the loop runs through all four and only collects
        // the result for outfitNew.
        foreach (var (list, marker) in new[] { (poseItemList, up.poseNew), (avatarItemList, up.avatarNew), (flagItemList, up.flagNew), (emblemItemList, up.emblemNew) })
        {
            var fresh = list.Any(e => e.ItemBar?.newmark == 1);
            marker?.SetActive(fresh);
            any |= fresh;
        }

        up.outfitNew?.SetActive(any);
    }

    public void ShowOutfit(SceneObject? btn)
    {
        // Opens on the avatar tab, which presses the worn avatar, or the first one, before the
        // panel is shown.
        if (upGradeBar?.AvatarBtn is { } avatar)
        {
            SelectOutfit(avatar.SceneObject);
        }

        robotFactoryBar?.upGradePanel?.SetActive(false);
        robotFactoryBar?.outfitPanel?.SetActive(true);
        // The normal model goes only if a preview hero stands in its place, so the stage is not
        // emptied when none was built.
        if (model != null && roleInfo.outFitInfo.HasPreviewHero)
        {
            DestroyModel();
        }

        if ((upGradeBar?.robotCamera ?? robotFactoryBar?.mRobotCamera) is { } camera)
        {
            RoleCameraPlacement.Place(camera, RoleCameraPlacement.Row(currentRobotId), RoleCameraView.Outfit);
        }
    }

    public void SelectOutfit(SceneObject btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        RefreshOutfit(btn);
    }

    public void RefreshOutfit(SceneObject btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        RefreshOutfitBtn(btn.Name);
        if (upGradeBar is not { } up)
        {
            return;
        }

        // All four views are hidden before the name is matched, so an unknown name leaves none
        // showing and previews nothing.
        foreach (var view in new[] { up.ScrollViewPose, up.ScrollViewAvatar, up.ScrollViewFlag, up.ScrollViewEmblem })
        {
            view?.SetActive(false);
        }

        var hero = roleInfo._heroData;
        var (shown, list, slot) = btn.Name switch
        {
            "PoseBtn" => (up.ScrollViewPose, poseItemList, BagItemType.Pose),
            "AvatarBtn" => (up.ScrollViewAvatar, avatarItemList, BagItemType.Avatar),
            "FlagBtn" => (up.ScrollViewFlag, flagItemList, BagItemType.Flag),
            "EmblemBtn" => (up.ScrollViewEmblem, emblemItemList, BagItemType.Emblem),
            _ => (null, null, BagItemType.Pose),
        };
        if (list == null)
        {
            return;
        }

        shown?.SetActive(true);
        // Missing hero data gives 0, which ClickOutfitButton takes as nothing worn.
        ClickOutfitButton(list, (int)(hero?.GetEquipItemValue(slot) ?? 0));
    }

    public void RefreshOutfitBtn(string btnName)
    {
        foreach (var tab in upGradeBar?.OutfitBtns ?? [])
        {
            if (tab.SceneObject.Name == btnName)
            {
                tab.SetClick();
            }
            else
            {
                tab.SetUnClick();
            }
        }
    }

    /// <summary>Previews the worn entry (the first one for nothing worn) without equipping it.</summary>
    public OutItemInfo? ClickOutfitButton(List<OutItemInfo> list, int itemId)
    {
        ArgumentNullException.ThrowIfNull(list);
        // A worn item that is not in the list gives null and no press; only 0 falls back to the
        // first entry.
        var entry = itemId == 0 ? list.FirstOrDefault() : list.FirstOrDefault(e => e.ItemId == itemId);
        entry?.ItemBar?.ItemBtn(null);
        return entry;
    }

    /// <summary>After an equip, every other entry of that list loses its equipped marks.</summary>
    public void RefreshEquipment(BagItemType type, int itemId)
    {
        var list = type switch
        {
            BagItemType.Pose => poseItemList,
            BagItemType.Avatar => avatarItemList,
            BagItemType.Flag => flagItemList,
            BagItemType.Emblem => emblemItemList,
            _ => null,
        };
        // The entry with itemId itself is left alone; its mark is not set here.
        foreach (var entry in list?.Where(e => e.ItemId != itemId) ?? [])
        {
            entry.ItemBar?.SetEquipment(false);
        }
    }

    public void ShowUpgrade(SceneObject? btn)
    {
        robotFactoryBar?.upGradePanel?.SetActive(true);
        robotFactoryBar?.outfitPanel?.SetActive(false);
        // Preview objects and temp ids go first, then roleId is cleared so that CreateHero does
        // not find the old id in roleInfo.
        roleInfo.outFitInfo.DestoryCharacter();
        roleInfo.outFitInfo.DestoryFlag();
        resetTempOutfit();
        roleInfo.roleId = 0;
        CreateHero(currentRobotId);
        if ((upGradeBar?.robotCamera ?? robotFactoryBar?.mRobotCamera) is { } camera)
        {
            RoleCameraPlacement.Place(camera, RoleCameraPlacement.Row(currentRobotId), RoleCameraView.Detail);
        }
    }

    public void resetTempOutfit() => roleInfo.outFitInfo.ResetTemp();

    public void DestoryItemList()
    {
        foreach (var list in new[] { poseItemList, avatarItemList, flagItemList, emblemItemList })
        {
            DestoryList(list);
        }
    }

    public static void DestoryList(List<OutItemInfo> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var entry in list)
        {
            // A copy that is already destroyed is skipped, and the list is still emptied.
            if (entry.ItemObj is { IsDestroyed: false } obj)
            {
                SceneObject.Destroy(obj);
            }
        }

        list.Clear();
    }

    /// <summary>
    /// The preview of one pressed entry: a pose plays on the preview hero, an avatar or an emblem rebuilds it
    /// with that part (the other previews start over), a flag stands alone in place of the hero.
    /// </summary>
    public void PreviewOutfit(OutfitItem entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var info = roleInfo.outFitInfo;
        switch (entry._type)
        {
            case BagItemType.Pose:
                // A pose needs a body to play on, so a hero is built only when none is being
                // previewed, for example after a flag. An existing preview hero is reused with the
                // parts it has.
                if (!info.HasPreviewHero)
                {
                    info.DestoryFlag();
                    BuildPreviewHero();
                }

                info.tempPoseId = entry._typeId;
                if (info.avatarModel is { } posed)
                {
                    var actor = Battle.GameActor.Get(posed);
                    // A type id of -1 is played as pose 0, while tempPoseId keeps the -1.
                    UIRoleInfo.PlayAnimationWithSetGameActor(actor, UIRoleInfo.AnimationGroup(currentRobotId), UIRoleInfo.PoseAnimation, UIRoleInfo.SetPoseAnimation, entry._typeId == -1 ? 0 : entry._typeId);
                }

                break;
            // Choosing the avatar already stored in tempAvatarId does nothing, which spares a
            // rebuild. Otherwise the old previews go, the id is stored, and the hero is built, in
            // that order.
            case BagItemType.Avatar when entry._typeId != info.tempAvatarId:
                info.DestoryCharacter();
                info.DestoryFlag();
                info.tempAvatarId = entry._typeId;
                BuildPreviewHero();
                break;
            case BagItemType.Emblem when entry._typeId != info.tempEmblemId:
                info.DestoryCharacter();
                info.DestoryFlag();
                info.tempEmblemId = entry._typeId;
                BuildPreviewHero();
                break;
            // The item id must be at least 1 because it is cast to uint for the lookup below.
            case BagItemType.Flag when entry._typeId != info.tempFlagId && entry._itemId >= 1:
                Log.Warning("FlagId:" + entry._itemId.ToString(CultureInfo.InvariantCulture));
                // Checked before anything is destroyed, so an unknown flag leaves the present
                // preview on stage.
                if (QornDataHelper.GetFlagInfo(unchecked((uint)entry._itemId)) == null)
                {
                    return;
                }

                info.DestoryCharacter();
                info.tempFlagId = entry._typeId;
                PreviewFlag(entry._typeId);
                break;
        }
    }

    private void BuildPreviewHero()
    {
        var info = roleInfo.outFitInfo;
        var scale = RoleCameraPlacement.Scale(RoleCameraPlacement.Row(currentRobotId));
        var preview = (modelBuilder ?? BuildBody)(currentRobotId, OffStage, Quaternion.Identity, scale, static _ => { });
        // Stored even when the build fails, so avatarModel then holds null and not an earlier
        // hero.
        info.avatarModel = preview;
        if (preview == null)
        {
            return;
        }

        UIRoleInfo.Play(Battle.GameActor.Get(preview), UIRoleInfo.AnimationGroup(currentRobotId), UIRoleInfo.StandbyAnimation, null);
        if (robotFactoryBar?.mRobotPoint is { } point)
        {
            preview.Transform.SetParent(point.Transform, false);
        }

        // Set after the parenting, since the position is local to mRobotPoint when there is one; a
        // row without a position gives zero.
        preview.Transform.LocalPosition = RoleCameraPlacement.Vector(RoleCameraPlacement.Row(currentRobotId)?.factoryRobotPosition) ?? Vector3.Zero;
        preview.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // The normal model is removed only now, so a failed build leaves it in place.
        DestroyModel();
        upGradeBar?.rotationRobot?.SetCurrentRobot(preview);
    }

    private void PreviewFlag(int flagId)
    {
        var info = roleInfo.outFitInfo;
        // The old flag goes before the checks below, so -1 takes it away without putting up
        // another.
        if (info.flagModel is { IsDestroyed: false } old)
        {
            SceneObject.Destroy(old);
            info.flagModel = null;
        }

        // The flag data must hold at least two names, because the first two are passed to Load,
        // and the result must be a template that can be instantiated.
        if (flagId == -1 || QornDataHelper.GetFlagData(flagId) is not { flagBundle: { Count: >= 2 } names }
            || GameActorResourceCache.Load(names[0], names[1]) is not Template template)
        {
            return;
        }

        var parent = robotFactoryBar?.mRobotPoint?.Transform;
        var flag = template.Instantiate(parent);
        flag.Transform.LocalPosition = Vector3.Zero;
        flag.Transform.LocalRotation = Quaternion.Identity;
        flag.Transform.LocalScale = new Vector3(FlagScale, FlagScale, FlagScale);
        info.flagModel = flag;
        DestroyModel();
        upGradeBar?.rotationRobot?.SetCurrentRobot(flag);
    }
}
