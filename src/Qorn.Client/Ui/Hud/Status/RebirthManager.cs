using System.Numerics;
using QORN;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// The death screen's clock: after the first delay the count-down shows, the killer card shows for its own
/// while, and when the wait is over the screen asks to be closed.
/// </summary>
public sealed class RebirthManager : Behaviour
{
    public RebirthControl? rebirth_control;
    public RebirthTopControl? rebirth_top_control;
    public uint attack_user_id;

    /// <summary>x: delay before the parts appear; y: how long the killer card stays after that.</summary>
    public Vector2 showParam;

    public Action? onClose;

    private bool _closed;

    public void SetAttackUserID(uint userId)
    {
        attack_user_id = userId;
        rebirth_control?.SetAttackUserID(userId);
    }

    /// <summary>One step with <paramref name="elapsed"/> seconds dead of a <paramref name="total"/> wait.</summary>
    public void Step(float elapsed, float total)
    {
        if (elapsed >= total)
        {
            // The wait stays over for as long as the player lives, so the screen is closed once, not every frame.
            if (!_closed)
            {
                _closed = true;
                onClose?.Invoke();
                ModeDisplays.Show(rebirth_top_control, false);
                ModeDisplays.Show(rebirth_control, false);
            }
            return;
        }

        // A wait that is running again is a new death.
        _closed = false;
        if (elapsed >= showParam.X)
        {
            ModeDisplays.Show(rebirth_top_control, true);
            ModeDisplays.Show(rebirth_control, elapsed < showParam.X + showParam.Y);
        }

        rebirth_top_control?.SetRebirthTime(total - elapsed);
    }

    protected override void Start() => showParam = ConfigManager.Instance.GetDataConfig().miscConfig.GetDeathWaitRebirthParam();

    protected override void Update()
    {
        if (GameHelper.GetCurrentGame()?.GameModel is { } model)
        {
            var info = model.GetMyselfDeadCounterInfo();
            Step(info.X, info.Y);
        }
    }
}
