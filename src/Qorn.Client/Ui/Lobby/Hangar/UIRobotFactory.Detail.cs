/*
 * Runs the hero detail view, from opening it to going back to the browse panel. OnUpgrade swaps
 * the panels and calls RefreshUpGradeInfo, which loads the hero's id, level, role and upgrade rows
 * into shared fields and then fills the skill tree, summary lines, weapon texts and outfit lists
 * from them. The press handlers bound in BindDetail read those same fields later, so a refresh has
 * to come before them. Weapon, shield and health pop-ups write to one window and skills to
 * another. OnUpgradeBack drops the previews and rebuilds the browse hero.
 */
using System.Globalization;
using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

// The detail view: the hero at length, its level tree, and the pop-ups shown while a button is held.
public sealed partial class UIRobotFactory
{
    /// <summary>
    /// Information buttons are bound to press and release rather than click, so a pop-up stays only
    /// while its button is held. Listeners are added to those already there, so bind a bar once.
    /// </summary>
    private void BindDetail(UIFactoryUpGradeBar up)
    {
        up.BackBtn?.OnClick.AddListener(OnUpgradeBack);
        Hold(up.weaponBtn, ShowWeaponInfo, CloseWeaponInfo);
        Hold(up.shieldBtn, ShowShieldInfo, CloseShieldInfo);
        Hold(up.bloodBtn, ShowBloodInfo, CloseBloodInfo);
        Hold(up.skill1Btn, RefreshSkillInfo, CloseSkillInfo);
        Hold(up.skill2Btn, RefreshSkillInfo, CloseSkillInfo);
        Hold(up.skill3Btn, RefreshSkillInfo, CloseSkillInfo);
        Hold(up.skillTreeBtn, showSkillTree, closeSkillTree);
    }

    private static void Hold(Button? button, Action<SceneObject> press, Action<SceneObject> release)
    {
        if (button == null)
        {
            return;
        }

        var listener = EventTriggerListener.Get(button.SceneObject);
        listener.onDown += press;
        listener.onUp += release;
    }

    /// <summary>
    /// Registers an escape action that reaches OnUpgradeBack by its name on this scene object. The
    /// action is kept in closeRobotPanel because OnUpgradeBack has to remove that same object
    /// again.
    /// </summary>
    public void OnUpgrade()
    {
        closeRobotPanel = EventClosureFactory.CreateSendMessageEventHashCode(upGradeBar?.BackBtn?.GetHashCode() ?? GetHashCode(), SceneObject, nameof(OnUpgradeBack), SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeRobotPanel);
        robotFactoryBar?.robotFactoryPanel?.SetActive(false);
        robotFactoryBar?.PanPromptObj?.SetActive(false);
        robotFactoryBar?.upGradePanel?.SetActive(true);
        RefreshUpGradeInfo(currentRobotId);
    }

    /// <summary>
    /// Loads the hero into the shared fields first and fills the view second, since the fill
    /// methods read currentRobotId, currentRobotlevel, m_role and uiconfigList instead of taking a
    /// hero. The level comes from roleInfo, which must therefore already describe the hero named by
    /// RoleId.
    /// </summary>
    public void RefreshUpGradeInfo(int RoleId)
    {
        currentRobotId = RoleId;
        RefreshDrscription();
        // The detail panel's own camera is preferred; without one, the browse camera is moved to
        // the detail position.
        if (upGradeBar?.robotCamera is { } camera)
        {
            RoleCameraPlacement.Place(camera, RoleCameraPlacement.Row(currentRobotId), RoleCameraView.Detail);
        }
        else if (robotFactoryBar?.mRobotCamera is { } browse)
        {
            RoleCameraPlacement.Place(browse, RoleCameraPlacement.Row(currentRobotId), RoleCameraView.Detail);
        }

        currentRobotlevel = roleInfo.roleLevel;
        // RoleValue reads m_role for "Weapon:" and "Hero:" references, so it is replaced before
        // FillUIData and FillWeaponInfo run, or their figures would come from the previous hero.
        m_role = m_config.GetDataConfig().GetRoleConfig((Role.RoleType)currentRobotId);
        var id = currentRobotId.ToString(CultureInfo.InvariantCulture);
        var tree = ConfRowLookup.All<SkillTreeConfig>().Where(r => r.roleId == id).ToList();
        uiconfigList = ConfRowLookup.All<UIUpgradeConfig>().Where(r => r.roleId == id).ToList();
        if (upGradeBar != null)
        {
            // Skills count from 1 and icons from 0, so skill 3 uses icon 2. A skill without a name
            // keeps the sprite already there.
            for (var skill = 1; skill <= 3 && skill <= upGradeBar.UpgradeSkillIcon.Count; skill++)
            {
                if (HeroInfoText.SkillInfo((Role.RoleType)currentRobotId, skill) is { name.Length: > 0 } info)
                {
                    HeroInfoText.SetSprite(upGradeBar.UpgradeSkillIcon[skill - 1], info.icon);
                }
            }
        }

        BuildSkillTree(tree);
        FillUIData(null, uiconfigList);
        FillWeaponInfo();
        FillHeroInfo();
        FillOutfitItem();
    }

    /// <summary>
    /// Makes one copy of the template per row, in row order. With the hero at level 4, row 3 shows
    /// otherobj with its icon on, row 4 shows currentobj, and row 5 shows otherobj with the icon
    /// off.
    /// </summary>
    private void BuildSkillTree(List<SkillTreeConfig> rows)
    {
        ClearSkillTree();
        if (upGradeBar?.TalentTreeItem is not { } template)
        {
            return;
        }

        foreach (var row in rows)
        {
            var copy = TemplateCopy.Instantiate(template, upGradeBar.ScrollViewTalentTree?.Transform ?? template.Transform.Parent);
            copy.SetActive(true);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            // Listed before the component check, so that ClearSkillTree also destroys a copy that
            // has no item bar.
            skillTreeList.Add(copy);
            if (copy.GetComponent<UIFactoryUpGradeLevelItemBar>() is not { } item)
            {
                continue;
            }

            var current = row.level == currentRobotlevel;
            item.currentobj?.SetActive(current);
            item.otherobj?.SetActive(!current);
            if (current)
            {
                LobbyText.SetText(item.currentName, row.name);
                LobbyText.SetText(item.currentContent, row.desc);
                if (item.currentNum != null)
                {
                    item.currentNum.Text = row.level.ToString(CultureInfo.InvariantCulture);
                }
            }
            else
            {
                item.otherIcon?.SetActive(row.level < currentRobotlevel);
                LobbyText.SetText(item.otherName, row.name);
                LobbyText.SetText(item.otherContent, row.desc);
                LobbyText.SetText(item.otherNum, "hangar_skilltreelvl", row.level);
            }
        }
    }

    public void ClearSkillTree()
    {
        foreach (var row in skillTreeList)
        {
            SceneObject.Destroy(row);
        }

        skillTreeList.Clear();
    }

    public void RefreshDrscription()
    {
        if (upGradeBar == null || RoleInfo(currentRobotId) is not { } row)
        {
            return;
        }

        LobbyText.SetText(upGradeBar.RobotNameStr, row.RoleNameID);
        LobbyText.SetText(upGradeBar.TypeStr, row.HeroTypeID);
        LobbyText.SetText(upGradeBar.WeaponInfo, row.WeaponName);
        // The text holds bundle;asset pairs parted by colons, such as "b1;a1:b2;a2", and pair i
        // belongs to icon i. A pair that does not split in exactly two, or that gives no sprite,
        // leaves its icon unchanged and does not shift the later ones.
        var entries = (row.skillicon ?? string.Empty).Split(':');
        for (var i = 0; i < upGradeBar.SkillIcon.Count && i < entries.Length; i++)
        {
            var parts = entries[i].Split(';');
            if (parts.Length == 2)
            {
                var bundle = parts[0];
                var asset = parts[1];
                if (HeroInfoText.Sprite(() => m_resources.LoadAssetImmediately<object>(bundle, asset)) is { } sprite)
                {
                    upGradeBar.SkillIcon[i].Sprite = sprite;
                }
            }
        }
    }

    public void FillHeroInfo()
    {
        if (upGradeBar == null)
        {
            return;
        }

        var row = RoleInfo(currentRobotId);
        if (row != null)
        {
            LobbyText.SetText(upGradeBar.HeroName, row.NameID);
        }
        else
        {
            LobbyText.SetText(upGradeBar.HeroName, currentRobotId.ToString(CultureInfo.InvariantCulture));
        }

        ShowOne(upGradeBar.roleTypeIcon, ClassOf(currentRobotId) - 1);
        LobbyText.SetText(upGradeBar.HeroLevel, "hangar_herolvlnum", roleInfo.roleLevel);
        LobbyText.SetText(upGradeBar.HeroInfo, GetRobotTypeKey(row?.HeroTypeID));
        // A hero without an unlock row gets a top level of 0, which LevelShare turns into a full
        // bar; level 5 of 20 gives 0.25.
        var most = GetRoleUnlockByRoldId(currentRobotId)?.max_level ?? 0;
        LobbyText.SetText(upGradeBar.sliderText, "hangar_upgradetalent", roleInfo.roleLevel, most);
        if (upGradeBar.sliderLevel != null)
        {
            upGradeBar.sliderLevel.NormalizedValue = LevelShare(roleInfo.roleLevel, most);
        }
    }

    /// <summary>The level against the hero's top level; a hero without a top level shows full.</summary>
    public static float LevelShare(int level, int maxLevel) => maxLevel <= 0 ? 1f : Math.Clamp((float)level / maxLevel, 0f, 1f);

    // The weapon, shield and health pop-ups all read the hero's row of its first weapon category, as the
    // hero choice does, so that the three never describe different weapons.
    private WeaponInfoConfig? WeaponRow()
    {
        // When m_role is not set, the config is asked for the hero directly. A missing role or an
        // empty category list gives null, which the callers turn into empty texts.
        var role = m_role ?? m_config.GetDataConfig().GetRoleConfig((Role.RoleType)currentRobotId);
        return role is { weaponCategories: [var category, ..] } ? HeroInfoText.WeaponInfo((Role.RoleType)currentRobotId, category) : null;
    }

    /// <summary>
    /// Refills on press, because the shield and health pop-ups write their texts into the same
    /// weaponName and weaponInfo labels.
    /// </summary>
    public void ShowWeaponInfo(SceneObject btn)
    {
        FillWeaponInfo();
        upGradeBar?.weaponInfoObj?.SetActive(true);
        upGradeBar?.DetailBGObj?.SetActive(true);
    }

    public void CloseWeaponInfo(SceneObject btn) => ClosePopup();

    public void FillWeaponInfo()
    {
        if (upGradeBar is not { } up)
        {
            return;
        }

        CloseAllSkillInfo();
        up.propertyPanel?.SetActive(true);
        up.explainPanel?.SetActive(false);
        var row = WeaponRow();
        LobbyText.SetText(up.weaponName, row?.NameID ?? string.Empty);
        LobbyText.SetText(up.weaponInfo, row?.DescID ?? string.Empty);
        // Both line lists are hidden first, because the code below only switches lines on; lines
        // of a weapon with more properties would otherwise stay visible.
        foreach (var line in up.weaponPropertyNum.Concat(up.weaponProperty))
        {
            line.SceneObject.SetActive(false);
        }

        var properties = (row?.property ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries);
        for (var j = 0; j < properties.Length && j < up.weaponProperty.Count; j++)
        {
            up.weaponProperty[j].SceneObject.SetActive(true);
            LobbyText.SetText(up.weaponProperty[j], properties[j]);
        }

        // Figure lines follow the place in uiconfigList, not the order of the properties: place 7
        // goes to label 0 and place 10 to label 3.
        FillWeaponFigures(up.weaponPropertyNum);
    }

    public void ShowShieldInfo(SceneObject btn) => ShowPlain(WeaponRow()?.shieldName, WeaponRow()?.shield);

    public void CloseShieldInfo(SceneObject btn) => ClosePopup();

    public void FillShieldInfo() => ShowPlain(WeaponRow()?.shieldName, WeaponRow()?.shield);

    public void ShowBloodInfo(SceneObject btn) => ShowPlain(WeaponRow()?.bloodName, WeaponRow()?.blood);

    public void CloseBloodInfo(SceneObject btn) => ClosePopup();

    public void FillBloodInfo() => ShowPlain(WeaponRow()?.bloodName, WeaponRow()?.blood);

    /// <summary>
    /// Reuses the weapon window for a name and a text alone, so propertyPanel and explainPanel are
    /// switched off. A missing text empties its label rather than leaving the weapon's there.
    /// </summary>
    private void ShowPlain(string? name, string? text)
    {
        if (upGradeBar is not { } up)
        {
            return;
        }

        up.propertyPanel?.SetActive(false);
        up.explainPanel?.SetActive(false);
        LobbyText.SetText(up.weaponName, name ?? string.Empty);
        LobbyText.SetText(up.weaponInfo, text ?? string.Empty);
        up.weaponInfoObj?.SetActive(true);
        up.DetailBGObj?.SetActive(true);
    }

    private void ClosePopup()
    {
        upGradeBar?.weaponInfoObj?.SetActive(false);
        upGradeBar?.DetailBGObj?.SetActive(false);
    }

    public void RefreshSkillInfo(SceneObject btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        upGradeBar?.DetailObj?.SetActive(true);
        upGradeBar?.DetailBGObj?.SetActive(true);
        // The object's name picks the skill, so these buttons must keep their names in the scene;
        // any other name opens the panel without refilling it.
        var skill = btn.Name switch
        {
            "WgSkillIcon1" => 1,
            "WgSkillIcon2" => 2,
            "WgSkillIcon3" => 3,
            _ => 0,
        };
        if (skill != 0)
        {
            RefreshSkillById(skill);
        }
    }

    public void CloseSkillInfo(SceneObject btn)
    {
        upGradeBar?.DetailObj?.SetActive(false);
        upGradeBar?.DetailBGObj?.SetActive(false);
    }

    public void RefreshSkillById(int id)
    {
        if (upGradeBar is not { } up)
        {
            return;
        }

        up.explainPanel?.SetActive(true);
        up.propertyPanel?.SetActive(true);
        if (HeroInfoText.SkillInfo((Role.RoleType)currentRobotId, id) is not { property.Length: > 0 } info)
        {
            return;
        }

        LobbyText.SetText(up.SkillInfoTitle, info.name);
        LobbyText.SetText(up.SkillInfoContent, info.desc);
        foreach (var line in up.SkillInfoProperty.Concat(up.SkillInfoSkillAdd).Concat(up.SkillInfoPropertyNum))
        {
            line.SceneObject.SetActive(false);
        }

        // Empty parts are kept here, so "a;;b" takes three lines, while FillWeaponInfo drops them
        // and would use two.
        var properties = info.property.Split(';');
        for (var j = 0; j < properties.Length && j < up.SkillInfoProperty.Count; j++)
        {
            up.SkillInfoProperty[j].SceneObject.SetActive(true);
            LobbyText.SetText(up.SkillInfoProperty[j], properties[j]);
        }

        var adds = info.skillAdd ?? [];
        var levels = info.skillAdd_level ?? [];
        for (var j = 0; j < adds.Count && j < up.SkillInfoSkillAdd.Count; j++)
        {
            up.SkillInfoSkillAdd[j].SceneObject.SetActive(true);
            // An addition gets its text once the hero has reached its level: with levels "3" and
            // "6" at level 4, the first is written and the second is blank. A level that is
            // missing or not a number counts as not reached.
            var reached = j < levels.Count && int.TryParse(levels[j], NumberStyles.Integer, CultureInfo.InvariantCulture, out var need) && currentRobotlevel >= need;
            LobbyText.SetText(up.SkillInfoSkillAdd[j], reached ? adds[j] : string.Empty);
        }

        // SetAddNum ignores rows of other skills, so the whole list can be passed: skill 2 takes
        // places 15 to 18 and writes place 16 to label 1.
        foreach (var row in uiconfigList)
        {
            SetAddNum(id, row);
        }
    }

    public void CloseAllSkillInfo()
    {
        foreach (var line in upGradeBar?.SkillInfoProperty.Concat(upGradeBar.SkillInfoSkillAdd).Concat(upGradeBar.SkillInfoPropertyNum) ?? [])
        {
            line.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Only switches the panel on; its rows were built by the last RefreshUpGradeInfo.
    /// </summary>
    public void showSkillTree(SceneObject btn) => upGradeBar?.skillTreePanel?.SetActive(true);

    public void closeSkillTree(SceneObject btn) => upGradeBar?.skillTreePanel?.SetActive(false);

    /// <summary>The hero level-up of this view asks nothing: levels are not raised from the hangar.</summary>
    public void UpGradeLevel(SceneObject? btn)
    {
    }

    public void OnUpgradeBack()
    {
        // Leaving by the back button must also remove the escape action, or a later escape could
        // run this method again on a closed view.
        if (closeRobotPanel != null)
        {
            HandleEscapeScript.Remove(closeRobotPanel);
        }

        // Temporary choices, the model and the previews go before the browse hero is rebuilt, and
        // roleId is cleared so that CreateHero does not find the old id in roleInfo.
        resetTempOutfit();
        DestroyModel();
        roleInfo.outFitInfo.DestoryCharacter();
        roleInfo.outFitInfo.DestoryFlag();
        roleInfo.roleId = 0;
        CreateHero(currentRobotId);
        robotFactoryBar?.robotFactoryPanel?.SetActive(true);
        robotFactoryBar?.upGradePanel?.SetActive(false);
        robotFactoryBar?.outfitPanel?.SetActive(false);
        upGradeBar?.robotRawImage?.SetActive(false);
        SetRobotCameraPoint();
    }

    /// <summary>Opens the upgrade show with the hero's next level: each line's figure now and the change that level brings.</summary>
    public void FillUpGradeData(SceneObject? btn)
    {
        var show = robotFactoryBar?.upGradeControll;
        show?.upgardeBar?.upgradePanel?.SetActive(true);
        // Without an upgrade show nothing is computed, not even the pairs. They come in line order
        // 1 to 6, each as the current figure and its change.
        show?.FillUpData(currentRobotId, currentRobotlevel, uiconfigList, ShowPairs(currentRobotlevel));
    }

    public void StartUpGrade(SceneObject? btn) => robotFactoryBar?.upGradeControll?.ShowRobotUpgrade();
}
