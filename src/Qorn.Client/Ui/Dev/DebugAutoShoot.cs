using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A developer toggle that holds the fire key down, as a player holding the trigger would, so a weapon can be
/// watched firing without a hand on the mouse.
/// </summary>
public sealed class DebugAutoShoot : Behaviour
{
    public Toggle? autoShootToggle;

    private QORNGameManager m_manager = null!;
    private GameInput m_input = null!;

    public bool autoShoot { get; private set; }

    protected override void Awake()
    {
        m_manager = QORNGameManager.Instance;
        m_input = GameInput.Instance;
        autoShootToggle?.OnValueChanged.AddListener(OnToggleAutoShoot);
    }

    protected override void OnEnable() => autoShootToggle?.SetIsOnWithoutNotify(autoShoot);

    protected override void OnDestroy() => autoShootToggle?.OnValueChanged.RemoveListener(OnToggleAutoShoot);

    public void OnToggleAutoShoot(bool autoShoot)
    {
        this.autoShoot = autoShoot;
        m_input.SetKey("fire", autoShoot);
        var weapon = m_manager.GetCurrentModel()?.Context.localCharacter?.Context.Weapon;
        weapon?.HandleTriggerEvent(autoShoot ? WeaponTrigger.Event.PressTrigger : WeaponTrigger.Event.ReleaseTrigger);
    }
}
