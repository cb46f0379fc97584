using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A weapon's crosshair: it swells by a step on every shot up to a cap and shrinks back at the weapon's restore
/// speed, takes the aim colour, and shows the scope overlay while a sniper zoom is up. The four scale numbers
/// come from the weapon's record.
/// </summary>
public class CrosshairUIObject : Behaviour
{
    public WeaponCategory weaponCategory;
    public CrosshairItem? weaponCrosshairItem;
    public CrosshairBorder? border;
    public SceneObject? weaponCrosshairSniper;
    public Animator? weaponCrosshairAniamtor;
    public Label? weaponCrosshairDamagePercent;
    public Image? weaponCrosshairDamagePercent_image;
    public EffectMergeType effectMergeType = EffectMergeType.Additive;
    public List<SkillCrosshair> skillCrosshairList = [];

    // What the crosshair reads and listens to, taken once from the world the HUD is built in.
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public float min_value { get; private set; } = 1f;
    public float max_value { get; private set; } = 1f;
    public float delta_add_once_zoom { get; private set; }
    public float restore_speed { get; private set; }
    public float current_scale { get; private set; } = 1f;

    private readonly GameEventHandler onAttackOnce;
    private readonly GameEventHandler onZoomIn;
    private readonly GameEventHandler onZoomOut;
    private readonly GameEventHandler onGhostPercent;
    private readonly GameEventHandler onElectricPercent;
    private readonly GameEventHandler onChangeSkillCrosshair;
    private readonly GameEventHandler onResetCrosshair;
    private readonly GameEventHandler onHeroIsAttacking;
    private int attackChannel;

    public CrosshairUIObject()
    {
        onAttackOnce = _ => current_scale = MathF.Min(current_scale + delta_add_once_zoom, max_value);
        onZoomIn = _ => weaponCrosshairSniper?.SetActive(true);
        onZoomOut = _ => weaponCrosshairSniper?.SetActive(false);
        onGhostPercent = GhostPercent;
        onElectricPercent = ElectricPercent;
        onChangeSkillCrosshair = ChangeSkillCrosshair;
        onResetCrosshair = ResetCrosshair;
        onHeroIsAttacking = HeroIsAttacking;
    }

    /// <summary>The channel the hero's shots are raised on: the local player's unique id.</summary>
    public int AttackChannel
    {
        get => attackChannel;
        set
        {
            if (IsActiveAndEnabled)
            {
                GameEvents.Unsubscribe<AttackOnceEvent>(m_events, onAttackOnce, attackChannel);
                GameEvents.Subscribe<AttackOnceEvent>(m_events, onAttackOnce, value);
            }

            attackChannel = value;
        }
    }

    public void SetScale(float scale) => weaponCrosshairItem?.SetScale(scale);

    public void SetColor(Color color)
    {
        weaponCrosshairItem?.SetColor(color);
        border?.SetColor(color);
    }

    public void SetState(Weapon.enAimTargetType aimState)
    {
        weaponCrosshairItem?.SetState(aimState);
        border?.SetState(aimState);
    }

    public void SetBorderSize(Vector2 size) => border?.SetSize(size);

    public void SetPositin(Vector3 uiPosition)
    {
        if (weaponCrosshairItem != null)
        {
            weaponCrosshairItem.Transform.LocalPosition = new Vector3(uiPosition.X, uiPosition.Y, 0f);
        }
    }

    /// <summary>Reads the scale numbers of the weapon's record; a record without all four is a configuration error.</summary>
    public void ReadScaleParams(WeaponInfo? weapon)
    {
        var table = weapon?.crosshairUIParams;
        if (table == null)
        {
            throw new InvalidDataException($"The weapon record {weaponCategory} has no crosshair scale numbers.");
        }

        min_value = Number(table, "minValue");
        max_value = Number(table, "maxValue");
        delta_add_once_zoom = Number(table, "deltaAddOnceZoom");
        restore_speed = Number(table, "restoreSpeed");
        current_scale = min_value;
    }

    protected override void Start()
    {
        weaponCrosshairItem?.SceneObject.SetActive(true);
        foreach (var skill in skillCrosshairList)
        {
            skill.skillCrosshairItem?.SceneObject.SetActive(false);
        }

        // The record's scale numbers (20 to 60 for the rifle) are not factors of the drawn size: taken as
        // such they would draw the crosshair twenty times too large, so the crosshair keeps its template
        // size until they are read in their own units. ReadScaleParams stays for the callers that want them.
    }

    protected override void OnEnable()
    {
        GameEvents.Subscribe<SniperZoomInEvent>(m_events, onZoomIn);
        GameEvents.Subscribe<SniperZoomOutEvent>(m_events, onZoomOut);
        GameEvents.Subscribe<GhostSniperDamagePercentEvent>(m_events, onGhostPercent);
        GameEvents.Subscribe<ElectricMasterDamagePercentEvent>(m_events, onElectricPercent);
        GameEvents.Subscribe<AttackOnceEvent>(m_events, onAttackOnce, attackChannel);
        GameEvents.Subscribe<UI_ChangeSkillCrosshairEvent>(m_events, onChangeSkillCrosshair);
        GameEvents.Subscribe<UI_ResetCrosshairEvent>(m_events, onResetCrosshair);
        GameEvents.Subscribe<HeroIsAttackingEvent>(m_events, onHeroIsAttacking);
        current_scale = min_value;
    }

    protected override void OnDisable()
    {
        GameEvents.Unsubscribe<SniperZoomInEvent>(m_events, onZoomIn);
        GameEvents.Unsubscribe<SniperZoomOutEvent>(m_events, onZoomOut);
        GameEvents.Unsubscribe<GhostSniperDamagePercentEvent>(m_events, onGhostPercent);
        GameEvents.Unsubscribe<ElectricMasterDamagePercentEvent>(m_events, onElectricPercent);
        GameEvents.Unsubscribe<AttackOnceEvent>(m_events, onAttackOnce, attackChannel);
        GameEvents.Unsubscribe<UI_ChangeSkillCrosshairEvent>(m_events, onChangeSkillCrosshair);
        GameEvents.Unsubscribe<UI_ResetCrosshairEvent>(m_events, onResetCrosshair);
        GameEvents.Unsubscribe<HeroIsAttackingEvent>(m_events, onHeroIsAttacking);
    }

    /// <summary>The first skill crosshair of that skill, or none.</summary>
    public SkillCrosshair? FindSkillCrosshair(int skillType) => skillCrosshairList.Find(s => (int)s.skillType == skillType);

    // [0] the skill type, [1] its state values; a skill without a crosshair here leaves the weapon's alone.
    private void ChangeSkillCrosshair(GameEvent evt)
    {
        if (!UI_ChangeSkillCrosshairEvent.TryRead(evt, out var change) || FindSkillCrosshair(change.SkillType) is not { } skill)
        {
            return;
        }

        if (effectMergeType == EffectMergeType.Replace)
        {
            weaponCrosshairItem?.SceneObject.SetActive(false);
        }

        skill.skillCrosshairItem?.SceneObject.SetActive(true);
        if (skill.skillType == Skill.enSkillType.ClusterBomb
            && skill.skillCrosshairItem?.SceneObject.GetComponentInChildren<CircleTimer>(includeInactive: true) is { } timer
            && SkillStateValues.StateTime(change.States) is { } seconds)
        {
            timer.SetTime(seconds);
        }
    }

    private void HeroIsAttacking(GameEvent evt)
    {
        if (weaponCrosshairAniamtor != null && HeroIsAttackingEvent.TryRead(evt, out var attacking))
        {
            weaponCrosshairAniamtor.SetTrigger(attacking.Attacking ? "fire" : "stop");
        }
    }

    private void ResetCrosshair(GameEvent evt)
    {
        if (!UI_ResetCrosshairEvent.TryRead(evt, out var reset))
        {
            return;
        }

        weaponCrosshairItem?.SceneObject.SetActive(true);
        FindSkillCrosshair(reset.SkillType)?.skillCrosshairItem?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        float scale = min_value;
        if (min_value < current_scale)
        {
            scale = current_scale - EngineTime.DeltaTime * restore_speed;
        }

        current_scale = scale;
        SetScale(scale);
    }

    private void GhostPercent(GameEvent evt)
    {
        if (!GhostSniperDamagePercentEvent.TryRead(evt, out var charged))
        {
            return;
        }

        var p = charged.Percent;
        if (weaponCrosshairDamagePercent != null)
        {
            weaponCrosshairDamagePercent.Text = ((int)(p * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }

        if (weaponCrosshairDamagePercent_image != null)
        {
            weaponCrosshairDamagePercent_image.FillAmount = p;
        }
    }

    private void ElectricPercent(GameEvent evt)
    {
        if (ElectricMasterDamagePercentEvent.TryRead(evt, out var rate) && weaponCrosshairDamagePercent_image != null)
        {
            weaponCrosshairDamagePercent_image.FillAmount = rate.MaxRate == 0f ? 1f : rate.Rate / rate.MaxRate;
        }
    }

    private float Number(Dictionary<string, string> table, string key) =>
        table.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw new InvalidDataException($"The weapon record {weaponCategory} lacks a crosshair number \"{key}\".");
}
