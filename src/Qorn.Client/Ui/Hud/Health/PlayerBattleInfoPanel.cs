using System.Globalization;
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Online;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace QORN;

/// <summary>
/// The own hero's health, shield and extra shield as one curved bar beside the crosshair, with the total as a
/// number. It listens to hero-state signals from creation to destruction, not only while shown: a sniper zoom
/// hides it, and when it comes back it must show the hero as it is, not as it was before the zoom.
/// </summary>
public sealed class PlayerBattleInfoPanel : Behaviour
{
    public const string TotalKey = "ingame_hpvalue";

    public Character? playerCharacter;
    public RadianBloodPanel? bloodPanel;
    public Label? bloodTotalText;
    public RectTransform? rootLocalMoveTrans;
    public float hp;
    public float maxHp;
    public float shield;
    public float maxShield;
    public float hpEx;
    public float maxHpEx;

    private Action<NotifyHeroStateSignal>? _listener;

    public RectTransform? GetRootLocalMoveTrans() => rootLocalMoveTrans;

    public void SetCharacter(Character character)
    {
        playerCharacter = character;
        var role = ConfigManager.Instance.GetDataConfig().GetRoleConfig((Role.RoleType)character.Context.CharacterId);
        maxShield = role?.shield ?? 0f;
        maxHp = role?.hp ?? 0f;
        maxHpEx = 0f;
        shield = maxShield;
        hp = maxHp;
        hpEx = 0f;
        var panel = Panel;
        panel.m_max_blood_ex = 0f;
        panel.Init(maxShield, maxShield, maxHp, maxHp);
        SetTotal(panel.GetCurrentTotalBlood());
    }

    public void SyncHeroState(NotifyHeroStateSignal signal)
    {
        var cmd = signal.m_cmd;
        if (GameHelper.GetCurrentGame()?.GameModel?.GetGamePlayerByUniqueId(cmd.m_obj_id) is not { } player
            || player.Id != QORNGameManager.Instance.GetMyPlayerID())
        {
            return;
        }

        hp = cmd.m_hp;
        maxHp = cmd.m_hp_max;
        shield = cmd.m_shield;
        maxShield = cmd.m_shield_max;
        hpEx = cmd.m_extra_shield;
        maxHpEx = cmd.m_extra_shield_max;
        UpdatePanel();
    }

    public void UpdatePanel()
    {
        Panel.SetTarget(shield, maxShield, hp, maxHp, hpEx, maxHpEx);
        SetTotal(shield + hp + hpEx);
    }

    protected override void Awake()
    {
        var rect = UiObjects.RectOf(SceneObject);
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        _listener = SyncHeroState;
        UIModule.Instance.notifyHeroStateCallback += _listener;
    }

    protected override void OnDestroy()
    {
        UIModule.Instance.notifyHeroStateCallback -= _listener;
    }

    private RadianBloodPanel Panel => bloodPanel ?? throw new InvalidOperationException("The health panel has no arc bar.");

    private void SetTotal(float total)
    {
        if (bloodTotalText != null)
        {
            bloodTotalText.Text = StringFormat.LocalizationStringFormat(TotalKey, total.ToString(CultureInfo.InvariantCulture)).Text;
        }
    }
}
