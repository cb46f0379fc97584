using System.Globalization;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The weapon icon with the rounds left and the clip's capacity; pressing it reloads. A melee weapon shows the
/// infinite mark and no ring, and so does a clip that reports more than 10000 rounds.
/// </summary>
public sealed class BattleWeaponIconManager : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const int InfiniteAbove = 10000;
    public const string ReloadKey = "reload";

    // What the icon reads and drives, taken once from the world the HUD is built in.
    private readonly ConfigManager m_config = ConfigManager.Instance;
    private readonly GameInput m_input = GameInput.Instance;

    // The slots the HUD's layout fills.
    public UiClipPlayer? anim;
    public SceneObject? eventRecasterOnly;
    public Image? m_icon_image;
    public Image? m_bullet_infiniti_image;
    public Image? reloadCircleImage;
    public Label? m_bullet_max_text;
    public Label? m_bullet_cur_text;

    public Character? m_local_character { get; private set; }

    private int _shownCurrent = int.MinValue;
    private int _shownCapacity = int.MinValue;

    /// <summary>Whole rounds as shown: halves go to the even neighbour, so 2.5 shows 2 and 3.5 shows 4.</summary>
    public static int Rounds(float amount) => (int)MathF.Round(amount, MidpointRounding.ToEven);

    public void SetCharacter(Character character)
    {
        m_local_character = character;
        SetWeaponInfo();
    }

    public void ChangeWeapon() => SetWeaponInfo();

    public void SetWeaponInfo()
    {
        if (m_local_character?.Context.Weapon is not { } weapon)
        {
            return;
        }

        if (m_icon_image != null
            && m_config.GetDataConfig().GetWeaponInfo(weapon.GetWeaponCategory()) is { iconName.Length: > 0 } info
            && SpriteConfigHelper.GetSprite(info.iconName) is Sprite sprite)
        {
            m_icon_image.Sprite = sprite;
        }

        bool melee = weapon.GetWeaponType() == WeaponType.Knife;
        ModeDisplays.Show(m_bullet_infiniti_image, melee);
        ModeDisplays.Show(m_bullet_max_text, !melee);
        eventRecasterOnly?.SetActive(!melee);
        ModeDisplays.Show(reloadCircleImage, !melee);
        _shownCurrent = _shownCapacity = int.MinValue;
    }

    /// <summary>Shows a clip of <paramref name="current"/> rounds out of <paramref name="capacity"/>.</summary>
    public void ShowAmmo(float current, float capacity)
    {
        int now = Rounds(current);
        int size = Rounds(capacity);
        bool infinite = now > InfiniteAbove;
        ModeDisplays.Show(m_bullet_infiniti_image, infinite);
        ModeDisplays.Show(m_bullet_max_text, !infinite);

        // Texts change only with the count, so a steady frame makes no strings.
        if (m_bullet_max_text != null && size != _shownCapacity)
        {
            _shownCapacity = size;
            m_bullet_max_text.Text = "/" + size.ToString(CultureInfo.InvariantCulture);
        }

        if (m_bullet_cur_text != null && now != _shownCurrent)
        {
            _shownCurrent = now;
            m_bullet_cur_text.Text = now.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_local_character is { } character && !HeroContextHelper.GetHeroWeaponReloading(character.Context))
        {
            character.Context.Set(CharacterKeys.LastAttackIntervalTime, 0f);
            m_input.SetKey(ReloadKey, true);
        }

        anim?.Play();
    }

    public void OnPointerUp(PointerEventData eventData) => m_input.SetKey(ReloadKey, false);

    protected override void Update()
    {
        if (m_local_character?.Context.Weapon is WeaponBase { Clip: { } clip } weapon && weapon.GetWeaponType() != WeaponType.Knife)
        {
            ShowAmmo(clip.GetCurrentAmmount(), clip.GetCapacity());
        }
    }
}
