using System.Globalization;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Ui;

// Unlocking: the cost of a hero the player does not own, its affordability, and the request.
public sealed partial class UIRobotFactory
{
    public const string ShortColor = "<color=#D02F14FF>";

    public RoleUnlockConfig? GetRoleUnlockByRoldId(int roleId) => roleUnlock.FirstOrDefault(row => row.RoleId == roleId);

    /// <summary>
    /// One cost entry as the display shows it: what the bag holds and what is needed, the held count in red
    /// when it falls short. Answers whether it is covered.
    /// </summary>
    public static bool CostText(long have, long need, out string text)
    {
        var held = have.ToString(CultureInfo.InvariantCulture);
        var needed = need.ToString(CultureInfo.InvariantCulture);
        text = have < need ? ShortColor + held + "</color>/" + needed : held + "/" + needed;
        return have >= need;
    }

    /// <summary>Refreshes the cost display of the shown hero and <see cref="canBuyRobot"/>.</summary>
    public void CheckHaveHero(RoleUnlockConfig? roleUnlockInfo)
    {
        var bar = robotFactoryBar;
        if (roleUnlockInfo == null || Owns(roleUnlockInfo.RoleId))
        {
            bar?.unlockInfoPanel?.SetActive(false);
            canBuyRobot = false;
            return;
        }

        bar?.unlockInfoPanel?.SetActive(true);
        var entries = (roleUnlockInfo.Cost ?? string.Empty).Split(';');
        var second = entries.Length != 1;
        if (bar != null)
        {
            if (bar.unlockResIcon.Count > 1)
            {
                bar.unlockResIcon[1].SceneObject.SetActive(second);
            }

            if (bar.unlockNum.Count > 1)
            {
                bar.unlockNum[1].SceneObject.SetActive(second);
            }
        }

        // A hero the shop does not sell ("-1") or a cost that cannot be read is never affordable.
        var covered = roleUnlockInfo.Cost?.Trim() != "-1";
        for (var i = 0; i < entries.Length; i++)
        {
            var parts = entries[i].Split(',');
            if (parts.Length != 2
                || !uint.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var item)
                || !long.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var need))
            {
                covered = false;
                continue;
            }

            var have = m_AllData.m_data?.NumberInBag(item) ?? 0;
            covered &= CostText(have, need, out var text);
            if (bar == null)
            {
                continue;
            }

            if (i < bar.unlockNum.Count)
            {
                bar.unlockNum[i].Text = text;
            }

            if (i < bar.unlockResIcon.Count)
            {
                var icon = ConfRowLookup.Find<ItemListConfig>("ItemID", item.ToString(CultureInfo.InvariantCulture))?.Icon;
                HeroInfoText.SetSprite(bar.unlockResIcon[i], icon);
            }
        }

        canBuyRobot = covered;
    }

    /// <summary>The unlock button: a box when the bag falls short, otherwise the request and, on success, the refreshed view.</summary>
    public void OnEquipage()
    {
        if (!canBuyRobot)
        {
            MessageBoxFactory.OpenMessageBox(new MessageBoxMSG { show_text_key = "hangar_unlocked_failed", button_number = 1, left_text = "tanchuang_OK" }, false, 0);
            return;
        }

        if (m_ui.CallService(new DataHeader.BuyHeroParam { m_hero_id = unchecked((byte)currentRobotId) }) <= 0)
        {
            return;
        }

        RefreshRoleInfo();
        UnLockInfo();
        GameEvents.Raise<UI_RefreshRoleInfoEvent>(m_events, channel: 0);
        m_ui.CallService(m_AllData);
        robotFactoryBar?.playerCoin?.RefreshCount();
        if (robotFactoryBar?.PanPromptObj is { } prompt)
        {
            prompt.SetActive(false);
            prompt.SetActive(true);
        }
    }

    /// <summary>The shown hero's icon in the strip takes the owned look.</summary>
    public void UnLockInfo()
    {
        foreach (var icon in HeroIcons)
        {
            if (icon.GetComponent<HeroIconControll>() is { } control && control.GetRoleId() == currentRobotId)
            {
                control.SetNormal();
            }
        }
    }
}
