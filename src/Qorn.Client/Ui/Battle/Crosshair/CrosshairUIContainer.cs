using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using VelmoraGame.Context;

namespace Qorn.Ui;

/// <summary>
/// The HUD's crosshairs: one per weapon of the hero's role, loaded once per role, the one of the weapon in hand
/// shown, coloured each frame by what the weapon aims at (red for an enemy, blue for a friend, white for nothing
/// or for an enemy hero who is invisible, so the crosshair does not give the hidden hero away) and, in follow
/// mode, moved onto the nearest aim point.
/// </summary>
public class CrosshairUIContainer : Behaviour
{
    public const string Bundle = "ui/battle_prefabs";
    public const string WeaponCrosshairMode = "WeaponCrosshairMode";

    /// <summary>The weapon's aim types, as the weapon reports them.</summary>
    public const int Aim_Normal = 0;
    public const int Aim_Team = 1;
    public const int Aim_Enemy = 2;

    public static readonly Color EnemyColor = new(1f, 0f, 0f, 1f);
    public static readonly Color TeamColor = new(0f, 0f, 1f, 1f);
    public static readonly Color NormalColor = new(1f, 1f, 1f, 1f);

    // What the crosshairs read and listen to, taken once from the world the HUD is built in.
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly FpsCameraScript m_battle_camera = FpsCameraScript.Instance;

    public readonly Dictionary<WeaponCategory, CrosshairUIObject> m_weapon_crosshair_list = [];
    public Role.RoleType m_last_role_type { get; private set; }
    private int m_attack_channel;
    private DesktopBattleInput? m_fire_input;
    private CrosshairUIObject? m_select_crosshair;
    private SkillMultipleManager? skill_multiple_manager;
    private SkillTimeEffectManager? m_skill_time_effect_manager;
    private SolarStrikeManager? m_solar_strike_manager;
    private LockEnemyManager? m_lock_enemy_manager;
    private LockEnemyAreaManager? m_lock_enemy_area_manager;
    private SummonHPAlwaysShowManager? m_summon_hp_always_show_manager;
    private SummonHPActiveShowManager? m_summon_hp_active_show_manager;
    private GameEventHandler? onSummonBar;
    private GameEventHandler? onSkillButtonEvent;
    private GameEventHandler? onSolarStrikeNumber;
    private GameEventHandler? onLockEnemies;
    private GameEventHandler? onCancelLockEnemies;
    private GameEventHandler? onCameraArea;

    /// <summary>Makes the crosshair object of a template name ("Weapon101"); the battle's bundle unless set.</summary>
    public Func<string, Transform, SceneObject?> TemplateSource { get; set; } = ShippedTemplate;

    /// <summary>The character that owns a battle object's unique id; the running game model's unless set.</summary>
    public static Func<uint, Character?> CharacterByUniqueId
    {
        get => EngineWorld.Current.Singletons.GetOrCreate(static () => new Lookup()).Find;
        set => EngineWorld.Current.Singletons.GetOrCreate(static () => new Lookup()).Find = value;
    }

    public CrosshairUIObject? SelectedCrosshair => m_select_crosshair;

    public SkillMultipleManager SkillMultiple => skill_multiple_manager ??= Manager<SkillMultipleManager>("SkillMultiple");

    public SkillTimeEffectManager SkillTimeEffect => m_skill_time_effect_manager ??= Manager<SkillTimeEffectManager>("SkillTimeEffect");

    public SolarStrikeManager SolarStrike => m_solar_strike_manager ??= Manager<SolarStrikeManager>("SolarStrike");

    public LockEnemyManager LockEnemies => m_lock_enemy_manager ??= Manager<LockEnemyManager>("LockEnemies");

    public LockEnemyAreaManager LockEnemyArea => m_lock_enemy_area_manager ??= Manager<LockEnemyAreaManager>("LockEnemyArea");

    public SummonHPAlwaysShowManager SummonHPAlwaysShow => m_summon_hp_always_show_manager ??= Manager<SummonHPAlwaysShowManager>("SummonHPAlwaysShow");

    public SummonHPActiveShowManager SummonHPActiveShow => m_summon_hp_active_show_manager ??= Manager<SummonHPActiveShowManager>("SummonHPActiveShow");

    /// <summary>Makes the skill widgets the skills' configuration names; the battle's bundle (or drawn ones) unless set.</summary>
    public Func<SkillUIShowInfo, Transform, SceneObject?> WidgetSource
    {
        set
        {
            SkillMultiple.WidgetSource = value;
            SkillTimeEffect.WidgetSource = value;
            SolarStrike.WidgetSource = value;
            LockEnemies.WidgetSource = value;
            LockEnemyArea.WidgetSource = value;
        }
    }

    /// <summary>The colour for an aim type and the object aimed at.</summary>
    public static Color AimColor(int aimType, SceneObject? aimObject)
    {
        switch (aimType)
        {
            case Aim_Enemy:
                return IsInvisibleEnemyHero(aimObject) ? NormalColor : EnemyColor;
            case Aim_Team:
                return TeamColor;
            default:
                return NormalColor;
        }
    }

    public void CreateWeaponCrosshair(Role.RoleType roleType, List<WeaponCategory> weaponCategories)
    {
        ArgumentNullException.ThrowIfNull(weaponCategories);
        if (roleType == m_last_role_type)
        {
            return;
        }

        foreach (var crosshair in m_weapon_crosshair_list.Values)
        {
            SceneObject.Destroy(crosshair.SceneObject);
        }

        m_weapon_crosshair_list.Clear();
        m_select_crosshair = null;
        m_last_role_type = roleType;
        foreach (var category in weaponCategories)
        {
            var name = "Weapon" + ((int)category).ToString(CultureInfo.InvariantCulture);
            if (TemplateSource(name, Transform) is not { } made)
            {
                Log.Error("CrosshairUIContainer: no crosshair template " + name);
                continue;
            }

            if (made.GetComponentInChildren<CrosshairUIObject>(includeInactive: true) is { } crosshair)
            {
                m_weapon_crosshair_list[category] = crosshair;
                crosshair.weaponCategory = category;
                crosshair.AttackChannel = m_attack_channel;
                if (category == WeaponCategory.MegaBazookaRpg2 && made.GetComponentInChildren<CrosshairUIObjectSpecial_101>(includeInactive: true) == null)
                {
                    Crosshair101Bar.Add(crosshair.SceneObject).EventChannel = m_attack_channel;
                }
            }

            made.SetActive(false);
        }
    }

    public void ChangeWeapon(WeaponCategory category) => SetSelectCrosshair(category);

    /// <summary>
    /// Binds the local hero: the crosshairs swell on its shots (raised on its unique id's channel) and its aim
    /// helpers run under the crosshair.
    /// </summary>
    public void SetCharacter(Character hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        m_attack_channel = (int)hero.Context.PlayerUniqueId;
        foreach (var crosshair in m_weapon_crosshair_list.Values)
        {
            crosshair.AttackChannel = m_attack_channel;
            if (crosshair.SceneObject.GetComponentInChildren<CrosshairUIObjectSpecial_101>(includeInactive: true) is { } special)
            {
                special.EventChannel = m_attack_channel;
            }
        }

        // A new hero brings its own summons: the bars of the last one go. The new hero's own units (its shield)
        // ask for theirs while the hero is built, before it is bound here, so those stay.
        var heroId = hero.Context.PlayerUniqueId;
        bool OwnUnit(uint id) => id > heroId && Array.IndexOf(ReplicationOwners.HeroOffsets, id - heroId) >= 0;
        SummonHPAlwaysShow.ResetHPShowPrefab(OwnUnit);
        SummonHPActiveShow.ResetHPShowPrefab(OwnUnit);
        var assist = SceneObject.GetComponent<CrosshairAimAssist>() ?? SceneObject.AddComponent<CrosshairAimAssist>();
        assist.SetCharacter(hero);
        if (m_fire_input == null && DesktopBattleInput.Current is { } desktop)
        {
            m_fire_input = desktop;
            desktop.FireButtonChanged += OnFireButton;
        }
    }

    /// <summary>Forgets the skill widgets of the last hero; the charge counters stay while the role stays the same.</summary>
    public void ResetSkillUIPrefab(uint characterId)
    {
        SkillMultiple.ResetSkillMultipleControl(characterId);
        SkillTimeEffect.ResetSkillTimeUIShow();
        SolarStrike.ResetSolarStrikeControl();
        LockEnemies.ResetLockPrefab();
        LockEnemyArea.ResetAreaPrefab();
    }

    /// <summary>Builds the widgets one skill's configuration asks for beside the crosshair.</summary>
    public void AddSkillUIPrefab(SkillConfig skillConfig)
    {
        ArgumentNullException.ThrowIfNull(skillConfig);
        SkillMultiple.AddSkillMultipleControl(skillConfig);
        SkillTimeEffect.AddSkillTimeUIShow(skillConfig);
        SolarStrike.AddSolarStrikeControl(skillConfig);
        LockEnemies.AddLockPrefab(skillConfig);
        LockEnemyArea.AddAreaPrefab(skillConfig);
    }

    public void SetSkillMultipleNumber(NewSkill skill) => SkillMultiple.SetMultipleNumber(skill);

    protected override void Awake()
    {
        onSkillButtonEvent = OnSkillButtonEvent;
        onSolarStrikeNumber = OnSolarStrikeNumber;
        onLockEnemies = OnLockEnemies;
        onCancelLockEnemies = OnCancelLockEnemies;
        onCameraArea = OnCameraArea;
        onSummonBar = OnSummonBar;
        GameEvents.Subscribe<Summon_AddHPAlwaysShowEvent>(m_events, onSummonBar);
        GameEvents.Subscribe<Summon_AddHPActiveShowEvent>(m_events, onSummonBar);
        GameEvents.Subscribe<Summon_SendHPEvent>(m_events, onSummonBar);
        GameEvents.Subscribe<Summon_ActiveEvent>(m_events, onSummonBar);
        GameEvents.Subscribe<SkillButtonEventEvent>(m_events, onSkillButtonEvent);
        GameEvents.Subscribe<UI_SolarStrikeNumberEvent>(m_events, onSolarStrikeNumber);
        GameEvents.Subscribe<UI_LockEnemiesEvent>(m_events, onLockEnemies);
        GameEvents.Subscribe<UI_CancelLockEnemiesEvent>(m_events, onCancelLockEnemies);
        GameEvents.Subscribe<UI_CameraAreaEvent>(m_events, onCameraArea);
    }

    /// <summary>The fire button went down or up (on screen or the mouse).</summary>
    public void OnFireButton(bool down) => SceneObject.GetComponent<CrosshairAimAssist>()?.OnFireButton(down);

    protected override void OnDestroy()
    {
        if (onSkillButtonEvent != null)
        {
            GameEvents.Unsubscribe<SkillButtonEventEvent>(m_events, onSkillButtonEvent);
        }

        if (onSolarStrikeNumber != null)
        {
            GameEvents.Unsubscribe<UI_SolarStrikeNumberEvent>(m_events, onSolarStrikeNumber);
        }

        if (onLockEnemies != null)
        {
            GameEvents.Unsubscribe<UI_LockEnemiesEvent>(m_events, onLockEnemies);
        }

        if (onCancelLockEnemies != null)
        {
            GameEvents.Unsubscribe<UI_CancelLockEnemiesEvent>(m_events, onCancelLockEnemies);
        }

        if (onCameraArea != null)
        {
            GameEvents.Unsubscribe<UI_CameraAreaEvent>(m_events, onCameraArea);
        }

        if (onSummonBar != null)
        {
            GameEvents.Unsubscribe<Summon_AddHPAlwaysShowEvent>(m_events, onSummonBar);
            GameEvents.Unsubscribe<Summon_AddHPActiveShowEvent>(m_events, onSummonBar);
            GameEvents.Unsubscribe<Summon_SendHPEvent>(m_events, onSummonBar);
            GameEvents.Unsubscribe<Summon_ActiveEvent>(m_events, onSummonBar);
        }

        if (m_fire_input != null)
        {
            m_fire_input.FireButtonChanged -= OnFireButton;
            m_fire_input = null;
        }
    }

    public void SetSelectCrosshair(WeaponCategory category)
    {
        if (!m_weapon_crosshair_list.TryGetValue(category, out var crosshair))
        {
            Log.Error("武器准星不存在：" + category);
            return;
        }

        m_select_crosshair?.SceneObject.SetActive(false);
        m_select_crosshair = crosshair;
        crosshair.SceneObject.SetActive(true);
        crosshair.SetScale(1f);
    }

    /// <summary>
    /// Each frame while a hero is bound: the weapon's aim type and its context ("CurWeaponAimObj",
    /// "NearestCheckPoint").
    /// </summary>
    public void UpdateCrosshair(int aimType, VariableContext? weaponContext)
    {
        if (m_select_crosshair is not { } crosshair || weaponContext == null)
        {
            return;
        }

        crosshair.SetState((Weapon.enAimTargetType)aimType);
        crosshair.SetColor(AimColor(aimType, weaponContext.Get(WeaponBase.CurWeaponAimObjKey)));
        if (Preferences.GetInt(WeaponCrosshairMode, 0) != 0
            && weaponContext.Get(WeaponBase.NearestCheckPointKey) is { IsDestroyed: false } point
            && m_battle_camera.MainCamera is { } camera
            && UiPointOf(camera, point.Position) is { } local)
        {
            crosshair.SetPositin(new Vector3(local, 0f));
            return;
        }

        crosshair.SetPositin(Vector3.Zero);
    }

    /// <summary>The crosshair template of the battle's bundle, or none when the bundle lacks it.</summary>
    public static SceneObject? ShippedTemplate(string name, Transform parent)
    {
        try
        {
            return GameResource.Instance.LoadAssetImmediately<Template>(Bundle, name)?.Instantiate(parent);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    // Only the power and duration states start a ring; the other icon states are the button's own business.
    private void OnSkillButtonEvent(GameEvent evt)
    {
        if (SkillButtonEventEvent.TryRead(evt, out var values)
            && values.IconState is SkillTimeEffectManager.DurationTime or SkillTimeEffectManager.PowerTime)
        {
            SkillTimeEffect.SetSkillTimeEffect(values);
        }
    }

    private void OnSolarStrikeNumber(GameEvent evt)
    {
        if (!UI_SolarStrikeNumberEvent.TryRead(evt, out var solar)
            || !short.TryParse(solar.Number, NumberStyles.Integer, CultureInfo.InvariantCulture, out short number))
        {
            Log.Error("CrosshairUIContainer: a solar strike count that is no number was dropped");
            return;
        }

        SolarStrike.SetSolarStrikeControl(solar.SkillId, number);
    }

    // A second value that is no marker list is not this event's: it is dropped.
    private void OnLockEnemies(GameEvent evt)
    {
        if (UI_LockEnemiesEvent.TryRead(evt, out var locked))
        {
            LockEnemies.SetLockEnemies(locked.SkillId, locked.Lock.lockEnemiesList);
        }
    }

    private void OnCancelLockEnemies(GameEvent evt)
    {
        if (UI_CancelLockEnemiesEvent.TryRead(evt, out var cancel))
        {
            LockEnemies.CancelLockEnemies(cancel.SkillId);
        }
    }

    // The local player's summons ask for their bars, move them and show the on-demand one.
    private void OnSummonBar(GameEvent evt)
    {
        if (Summon_AddHPAlwaysShowEvent.TryRead(evt, out var always))
        {
            SummonHPAlwaysShow.AddHPShowPrefab(always.UniqueId, always.TemplateName, always.Position.X, always.Position.Y);
        }
        else if (Summon_AddHPActiveShowEvent.TryRead(evt, out var active))
        {
            SummonHPActiveShow.AddHPShowPrefab(active.UniqueId, active.TemplateName, active.Position.X, active.Position.Y);
        }
        else if (Summon_SendHPEvent.TryRead(evt, out var hp))
        {
            SummonHPAlwaysShow.SetSkillSummonHP(hp.UniqueId, hp.Health, hp.MaxHealth, hp.Colour);
            SummonHPActiveShow.SetSkillSummonHP(hp.UniqueId, hp.Health, hp.MaxHealth, hp.Colour);
        }
        else if (Summon_ActiveEvent.TryRead(evt, out var open))
        {
            SummonHPActiveShow.ActiveShow(open.UniqueId, open.Open);
        }
    }

    private void OnCameraArea(GameEvent evt)
    {
        if (!UI_CameraAreaEvent.TryRead(evt, out var area)
            || !float.TryParse(area.Yaw, NumberStyles.Float, CultureInfo.InvariantCulture, out var yaw)
            || !float.TryParse(area.Pitch, NumberStyles.Float, CultureInfo.InvariantCulture, out var pitch))
        {
            Log.Error("CrosshairUIContainer: a camera area whose angles are no numbers was dropped");
            return;
        }

        LockEnemyArea.SetAreaPrefab(area.SkillId, yaw, pitch);
    }

    private T Manager<T>(string name)
        where T : Component, new()
    {
        var rect = UiObjects.Create(name, Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rect.SceneObject.AddComponent<T>();
    }

    private Vector2? UiPointOf(Camera camera, Vector3 world)
    {
        var screen = UiSystem.Current.CurrentScreenSize;
        var viewport = camera.WorldToViewportPoint(world, screen.Y > 0 ? screen.X / screen.Y : 1f);
        if (viewport.Z <= 0f || Transform.Parent is not RectTransform parent)
        {
            return null;
        }

        return parent.ScreenPointToLocal(new Vector2(viewport.X * screen.X, viewport.Y * screen.Y), out var local) ? local : null;
    }

    private static bool IsInvisibleEnemyHero(SceneObject? aimObject)
    {
        if (aimObject is not { Layer: PhysicsLayer.EnemyPlayer })
        {
            return false;
        }

        for (var t = aimObject.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UniqueIdScript>() is { } id)
            {
                return CharacterByUniqueId(id.Id) is { Context.IsInvisible: true };
            }
        }

        return false;
    }

    // Made once per world, so it binds that world's game manager.
    private sealed class Lookup
    {
        private readonly QORNGameManager m_manager = QORNGameManager.Instance;

        public Lookup() => Find = id => m_manager.GetCurrentModel()?.GetCharacterByUniqueId(id);

        public Func<uint, Character?> Find { get; set; }
    }
}
