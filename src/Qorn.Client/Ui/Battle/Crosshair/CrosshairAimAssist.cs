using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The local hero's aim helpers under the crosshair: the aim-assist areas with their manager, and auto-attack
/// while the player has it on and the weapon supports it. The fire button decides which assist controller
/// runs; a weapon change rebuilds both; death stops them.
/// </summary>
public class CrosshairAimAssist : Behaviour
{
    /// <summary>The player's auto-attack toggle; its default comes from the miscellaneous table.</summary>
    public const string AutoAttackPreference = "autoAttackValue";

    private Character? m_character;
    private AutoFollowAimManager? m_manager;
    private RectTransform? m_autoAttackRange;
    private AutoAttackController? m_autoAttack;
    private bool m_lastValid;
    private Action<Weapon?>? m_weaponChanged;

    public AutoFollowAimManager? Manager => m_manager;

    public AutoAttackController? AutoAttack => m_autoAttack;

    public static bool AutoAttackWanted() =>
        Preferences.GetInt(AutoAttackPreference, ConfigManager.Instance.GetDataConfig().miscConfig.defaultAutoAttackToggled ? 1 : 0) != 0;

    public void SetCharacter(Character hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (m_character != null && m_weaponChanged != null)
        {
            m_character.Context.onWeaponChanged -= m_weaponChanged;
        }

        m_character = hero;
        m_weaponChanged ??= _ => LoadWeapon();
        hero.Context.onWeaponChanged += m_weaponChanged;
        EnsureAreas();
        LoadWeapon();
    }

    /// <summary>The fire button held: the manual assist; let go: the attack-mode assist again.</summary>
    public void OnFireButton(bool down)
    {
        if (m_manager == null || m_character?.Context.Weapon?.weaponInfo?.autoFollowAimParamsBig == null)
        {
            return;
        }

        m_manager.SetAttackMode(!down);
    }

    public void Clear()
    {
        m_manager?.Clear();
        m_autoAttack?.Stop();
        m_autoAttack = null;
        m_lastValid = false;
    }

    protected override void Update()
    {
        if (m_character is not { } hero)
        {
            return;
        }

        if (hero.Context.IsDead)
        {
            if (m_lastValid)
            {
                m_autoAttack?.Validate();
                m_autoAttack?.Stop();
                m_lastValid = false;
            }

            return;
        }

        m_manager?.DoUpdate();
        if (m_autoAttack == null)
        {
            return;
        }

        bool valid = m_autoAttack.Validate();
        if (valid)
        {
            m_autoAttack.Update();
        }
        else if (m_lastValid)
        {
            m_autoAttack.Stop();
        }

        m_lastValid = valid;
    }

    protected override void OnDestroy() => Clear();

    private void LoadWeapon()
    {
        if (m_character is not { } hero || m_manager == null)
        {
            return;
        }

        var record = hero.Context.Weapon?.weaponInfo;
        m_manager.Clear();
        if (record?.autoFollowAimParamsBig != null)
        {
            m_manager.Init(hero);
            m_manager.SetAttackMode(true);
        }

        m_autoAttack?.Stop();
        m_autoAttack = null;
        if (record is { needAutoAttack: true, autoAttackParams: not null } && AutoAttackWanted() && m_autoAttackRange != null)
        {
            m_autoAttack = new AutoAttackController();
            m_autoAttack.Init(hero, m_autoAttackRange);
            m_autoAttack.Reset();
        }
    }

    private void EnsureAreas()
    {
        if (m_manager != null)
        {
            return;
        }

        m_manager = SceneObject.AddComponent<AutoFollowAimManager>();
        m_manager.autoFollowAimRangeBig = Area("AutoFollowAimRangeBig");
        m_manager.autoFollowAimRangeSmall = Area("AutoFollowAimRangeSmall");
        m_manager.autoFollowAimRangeAutoAttack = Area("AutoFollowAimRangeAutoAttack");
        m_autoAttackRange = Area("AutoAttackRange");
    }

    // Invisible, centred on the crosshair, sized by the weapon's numbers when a controller takes it.
    private RectTransform Area(string name)
    {
        var centre = new System.Numerics.Vector2(0.5f);
        return UiObjects.Create(name, Transform, centre, centre, centre, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
    }
}
