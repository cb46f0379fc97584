/*
 * Fills the killer card from a player id: SetAttackUserID looks up the nickname and hero icon and
 * shows the icon and reminder. Id 0 means there is no killer, so another text is used and both are
 * hidden. Each branch sets position, text and visibility anew, so the card can be reused for one
 * death after another.
 */
using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The card of the player who made the kill, on the death screen: name, hero icon and a reminder.</summary>
public sealed class RebirthControl : Behaviour
{
    public const string KillerKey = "ingamedeath_03";
    public const string NoKillerKey = "ingamedeath_04";

    public Label? m_name_text;
    public SceneObject? m_reminder_obj;
    public Image? m_icon_image;
    public SceneObject? m_icon_parent;
    public Transform? m_reminder_parent;

    public void SetAttackUserID(uint userId)
    {
        if (userId != 0)
        {
            if (m_reminder_parent != null)
            {
                // Moves the reminder 210 units down while the killer's icon is showing; the branch
                // without a killer puts it back at zero.
                m_reminder_parent.LocalPosition = new Vector3(0f, -210f, 0f);
            }

            var manager = QORNGameManager.Instance;
            SetName(KillerKey, manager.GetUserDataContainer().GetPlayerNickName(userId));

            // Without a room entry or a role record the previous icon stays: better an old face than none.
            if (manager.GetRoomData()?.GetPlayerDataByPlayerID(userId) is { character_id: not 0 } entry
                && ConfigManager.Instance.GetDataConfig().GetRoleConfig((Role.RoleType)entry.character_id) != null
                && m_icon_image != null
                && SpriteConfigHelper.GetHeroIconSprite((Role.RoleType)entry.character_id) is Sprite sprite)
            {
                m_icon_image.Sprite = sprite;
            }

            // An earlier call with id 0 may have hidden these two, so they are switched on again.
            m_reminder_obj?.SetActive(true);
            m_icon_parent?.SetActive(true);
        }
        else
        {
            SetName(NoKillerKey, null);
            if (m_reminder_parent != null)
            {
                m_reminder_parent.LocalPosition = Vector3.Zero;
            }

            m_reminder_obj?.SetActive(false);
            m_icon_parent?.SetActive(false);
        }
    }

    /// <summary>
    /// Formats the localized text under the key with the name as its argument, which is null when
    /// nobody is credited.
    /// </summary>
    private void SetName(string key, string? name)
    {
        if (m_name_text != null)
        {
            m_name_text.Text = StringFormat.LocalizationStringFormat(key, name).Text;
        }
    }
}
