/*
 * Drives one selectable head-icon picture. SetIconInfo fills it with an id, its owned and equipped
 * state and the bar and controller it reports to, and Start hooks the object's click to
 * ChangeIconID. A click passes the id to the controller's ClearOtherIcon and writes it to the bar;
 * only an owned picture then goes on to ChangeIcon and RefreshPlayerIcon.
 */
using System.Globalization;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One picture of the head-icon editor: its icon, its equipped mark, and its owned or grey look.</summary>
public sealed class PlayerInfoIconItemBar : Behaviour
{
    public static readonly Color OwnedColor = Color.White;
    public static readonly Color MissingColor = new(0.35f, 0.35f, 0.35f, 1f);

    public int iconId;
    public Image? icon;
    public SceneObject? equip;
    public SceneObject? pressed;
    public PanelPlayerInfoBar? playerInfo;
    public PanelPlayerInfoController? playerInfoController;
    public bool haveIcon;
    public ScrollRect? m_Scro;

    protected override void Start() => EventTriggerListener.Get(SceneObject).onClick += ChangeIconID;

    public void SetIconInfo(int iconId, bool haveIcon, bool isEquip, PanelPlayerInfoBar? playerInfo, ScrollRect? scroll, PanelPlayerInfoController? controller)
    {
        this.iconId = iconId;
        this.haveIcon = haveIcon;
        this.playerInfo = playerInfo;
        m_Scro = scroll;
        playerInfoController = controller;
        var sprite = PanelPlayerInfoController.IconOf(iconId);
        HeroInfoText.SetSprite(icon, sprite);
        // The equipped picture also supplies the sprite of the bar's head icon; an unequipped one
        // leaves the bar as it is.
        if (isEquip)
        {
            HeroInfoText.SetSprite(playerInfo?.playerIcon, sprite);
        }

        equip?.SetActive(isEquip);
        if (icon != null)
        {
            icon.Color = haveIcon ? OwnedColor : MissingColor;
        }
    }

    public void PlayNormal() => pressed?.SetActive(false);

    public void PlayPressed() => pressed?.SetActive(true);

    /// <summary>A click: this picture is pressed; an owned one becomes the head icon at once.</summary>
    public void ChangeIconID(SceneObject? button)
    {
        playerInfoController?.ClearOtherIcon(iconId);
        // The bar gets the id of an unowned picture too, and gets it before ChangeIcon below,
        // which is passed no id.
        if (playerInfo != null)
        {
            playerInfo.iconId = iconId;
        }

        // An unowned picture stops here with its equipped mark off, so no change of icon is asked
        // for.
        if (!haveIcon)
        {
            equip?.SetActive(false);
            return;
        }

        playerInfoController?.ChangeIcon(null);
        playerInfoController?.RefreshPlayerIcon(iconId);
        equip?.SetActive(true);
    }

    public override string ToString() => "picture " + iconId.ToString(CultureInfo.InvariantCulture);
}
