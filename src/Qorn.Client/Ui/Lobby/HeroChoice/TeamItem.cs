/*
 * Holds one player's id, hero and name beside the widgets that show them, and draws them in one of
 * five looks. Storing and drawing are separate steps: SetParam and SetHeroType only fill fields,
 * and OnWaiting or one of the OnItem methods then reads those fields and sets the widgets. A
 * caller therefore stores first and picks the look second. The looks meet in Set, which writes the
 * visibility of every image, so no image of the former look stays on.
 */
using QORN;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One entry of the hero choice team list: a player's name and the hero picked, or a question mark while choosing.</summary>
public sealed class TeamItem : Behaviour
{
    /// <summary>
    /// Opacity of the highlight background on an empty entry, about 0.55 of full.
    /// </summary>
    public const float EmptyAlpha = 140f / 255f;

    public Image? grayBg;
    public Image? highlightBg;
    public Image? halfHighlightBg;
    public Image? heroIcon;
    public Image? wenhaoImg;
    public Image? deadImg;
    public Image? selectedImg;
    public Image? circleImg;
    public Label? name;
    public uint playerId;
    public Role.RoleType heroType;
    public string playerNameKey = string.Empty;
    public string playerName = string.Empty;

    /// <summary>What the entry shows; for tests and for the team list's own bookkeeping.</summary>
    public TeamItemLook Look { get; private set; }

    public void SetParam(uint playerId, Role.RoleType roleType, string nameKey, string name)
    {
        this.playerId = playerId;
        heroType = roleType;
        playerNameKey = nameKey;
        playerName = name;
    }

    public void SetHeroType(Role.RoleType roleType) => heroType = roleType;

    /// <summary>
    /// The path only decides whether the icon is hidden; the picture itself comes from heroType,
    /// which must be set first.
    /// </summary>
    public void SetIcon(string? resPath)
    {
        if (string.IsNullOrEmpty(resPath))
        {
            heroIcon?.SceneObject.SetActive(false);
            return;
        }

        HeroIconLook.Apply(heroIcon, heroType, gray: false);
    }

    /// <summary>
    /// Takes hero and name from the room data instead of from the caller. Without an entry for the
    /// id the name is cleared and heroType keeps its old value; the empty look is drawn only when
    /// the room itself exists. On success the values are just stored, so a look method must follow
    /// to show them.
    /// </summary>
    public void SetPlayerID(uint id)
    {
        playerId = id;
        var room = QORNGameManager.Instance.GetRoomData();
        if (room?.GetPlayerDataByPlayerID(id) is not { } entry)
        {
            playerName = string.Empty;
            if (room != null)
            {
                OnItemEmpty();
            }

            return;
        }

        heroType = HeroPick.HeroOf(entry);
        playerName = QORNGameManager.Instance.GetUserDataContainer().GetPlayerNickName(id);
    }

    public void OnItemEmpty()
    {
        Set(TeamItemLook.Empty, gray: false, highlight: true, half: false, icon: false, question: false, selected: false, circle: true);
        SetAlpha(highlightBg, EmptyAlpha);
        if (name != null)
        {
            name.Text = string.Empty;
        }
    }

    public void OnItemNormal() => SetWithName(TeamItemLook.Normal, gray: false, highlight: true, half: false, icon: true, question: false, selected: false);

    public void OnItemSelected() => SetWithName(TeamItemLook.Selected, gray: false, highlight: true, half: false, icon: true, question: false, selected: true);

    public void OnWaiting()
    {
        SetWithName(TeamItemLook.Waiting, gray: false, highlight: false, half: true, icon: false, question: true, selected: false);
        SetAlpha(halfHighlightBg, 1f);
    }

    public void OnItemDead() => SetWithName(TeamItemLook.Dead, gray: true, highlight: false, half: false, icon: true, question: false, selected: false);

    private void SetWithName(TeamItemLook look, bool gray, bool highlight, bool half, bool icon, bool question, bool selected)
    {
        Set(look, gray, highlight, half, icon, question, selected, circle: false);
        // OnItemEmpty dims this same background, so a look that shows it has to bring back full
        // opacity.
        if (highlight)
        {
            SetAlpha(highlightBg, 1f);
        }

        LobbyText.SetText(name, playerNameKey, playerName);
    }

    private void Set(TeamItemLook look, bool gray, bool highlight, bool half, bool icon, bool question, bool selected, bool circle)
    {
        Look = look;
        Show(grayBg, gray);
        Show(highlightBg, highlight);
        Show(halfHighlightBg, half);
        Show(heroIcon, icon);
        Show(wenhaoImg, question);
        Show(deadImg, false);
        Show(selectedImg, selected);
        Show(circleImg, circle);
        // The icon is drawn from heroType as it is now; a later SetHeroType does not change the
        // picture by itself.
        if (icon)
        {
            HeroIconLook.Apply(heroIcon, heroType, gray: false);
        }
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image != null)
        {
            var c = image.Color;
            image.Color = new Qorn.Engine.Rendering.Color(c.R, c.G, c.B, alpha);
        }
    }

    private static void Show(Component? part, bool show) => part?.SceneObject.SetActive(show);
}
