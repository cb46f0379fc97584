using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The second rocket launcher's crosshair bar: three rockets a volley, the fill shows what is left of it and
/// fills again each time the crosshair shows.
/// </summary>
public class CrosshairUIObjectSpecial_101 : Behaviour
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly GameEventHandler onAttackOnce;

    /// <summary>The bar's fill image; the bar's builder sets it.</summary>
    public Image? sliderImg;

    public ushort bulletCount { get; private set; } = 3;

    public ushort curBulletCount { get; private set; } = 3;
    private int eventChannel;

    public CrosshairUIObjectSpecial_101() => onAttackOnce = _ => AttackOnce();

    /// <summary>The channel the hero's shots are raised on: the local player's unique id.</summary>
    public int EventChannel
    {
        get => eventChannel;
        set
        {
            if (IsActiveAndEnabled)
            {
                GameEvents.Unsubscribe<AttackOnceEvent>(m_events, onAttackOnce, eventChannel);
                GameEvents.Subscribe<AttackOnceEvent>(m_events, onAttackOnce, value, 1);
            }

            eventChannel = value;
        }
    }

    public float Fill => sliderImg?.FillAmount ?? (float)curBulletCount / bulletCount;

    /// <summary>One rocket gone; more shots than a volley leave the bar empty rather than wrapping round to full.</summary>
    public void AttackOnce()
    {
        if (curBulletCount > 0)
        {
            curBulletCount--;
        }

        ShowFill();
    }

    protected override void Awake() => Refill();

    protected override void OnEnable()
    {
        Refill();
        GameEvents.Subscribe<AttackOnceEvent>(m_events, onAttackOnce, eventChannel, 1);
    }

    protected override void OnDisable() => GameEvents.Unsubscribe<AttackOnceEvent>(m_events, onAttackOnce, eventChannel);

    private void Refill()
    {
        bulletCount = 3;
        curBulletCount = 3;
        ShowFill();
    }

    private void ShowFill()
    {
        if (sliderImg != null)
        {
            sliderImg.FillAmount = bulletCount == 0 ? 0f : (float)curBulletCount / bulletCount;
        }
    }
}
