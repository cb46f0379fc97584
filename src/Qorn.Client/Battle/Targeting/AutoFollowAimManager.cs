/*
 * Init reads the weapon record and builds a manual controller, plus an attack-mode one when the
 * record has parameters for it. SetAttackMode then starts one and stops the other, and DoUpdate
 * steps the one that the autoAttackMode flag picks. Both write the same two input values, so they
 * must not run together. The event handlers, subscribed while the component is enabled, end in
 * SetAutoFollowParam and ResetAutoFollowParam, which change the live controllers in place. Clear
 * stops and drops both, and Init calls it before building new ones.
 */
using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>
/// The two aim-assist controllers of the local hero's weapon: the attack-mode one acts while the fire button is
/// up, the manual one (with its optional small area) while it is held. Stepped on a throttle through
/// <see cref="DoUpdate"/> only; game events 41 and 42 retune and reset their parameters.
/// </summary>
public class AutoFollowAimManager : Behaviour
{
    public RectTransform? autoFollowAimRangeBig;
    public RectTransform? autoFollowAimRangeSmall;
    public RectTransform? autoFollowAimRangeAutoAttack;
    public Image? debugImagePrefab;

    private readonly GameEventDispatcher events = GameEventDispatcher.Instance;
    /// <summary>
    /// Category of the weapon that Init saw; ResetAutoFollowParam looks the record up by it, so
    /// Init has to run again after a weapon change.
    /// </summary>
    private WeaponCategory wCat;
    private AutoFollowAimController? autoFollowAimController;
    private AutoFollowAimController? autoFollowAimControllerWithAutoAttack;
    private bool autoAttackMode = true;
    private LogicUpdateChecker? updateChecker;
    private GameEventHandler? setParamHandler;
    private GameEventHandler? resetParamHandler;

    public bool AutoAttackMode => autoAttackMode;

    public AutoFollowAimController? ManualController => autoFollowAimController;

    public AutoFollowAimController? AttackModeController => autoFollowAimControllerWithAutoAttack;

    /// <summary>Builds both controllers for the hero's current weapon, which must have big-area parameters.</summary>
    public void Init(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        // Runs before the record checks, so if one of them throws, no controller of the previous
        // weapon is left to act.
        Clear();
        updateChecker = new LogicUpdateChecker(TargetingConfig.UpdateTimes.AutoFollowAimCheckTime);
        var record = TargetingConfig.WeaponOf(character) ?? throw new InvalidOperationException("AutoFollowAimManager.Init() - the hero holds no weapon");
        wCat = record.category;
        var big = record.autoFollowAimParamsBig ?? throw new InvalidOperationException("AutoFollowAimManager.Init() - the weapon has no aim-assist parameters");
        autoFollowAimController = CreateAutoFollowAimParams(character, RequireRect(autoFollowAimRangeBig), big, autoFollowAimRangeSmall, record.autoFollowAimParamsSmall);
        autoFollowAimController.Stop();
        // Has to agree with the controller started below, because DoUpdate picks by this flag and
        // a controller that is not started ignores Update.
        autoAttackMode = true;
        // Without attack-mode parameters that controller stays null, and DoUpdate then steps
        // nothing until SetAttackMode(false) brings in the manual one.
        if (record.autoFollowAimParamsAutoAttack is { } attack)
        {
            autoFollowAimControllerWithAutoAttack = CreateAutoFollowAimParams(character, RequireRect(autoFollowAimRangeAutoAttack), attack, null, null);
            autoFollowAimControllerWithAutoAttack.Start();
        }
    }

    public static AutoFollowAimController CreateAutoFollowAimParams(Character character, RectTransform bigRangeUi, AutoFollowParam bigRangeParam,
        RectTransform? smallRangeUi, AutoFollowParam? smallRangeParam)
    {
        var controller = new AutoFollowAimController();
        controller.Init(character, bigRangeUi, bigRangeParam, smallRangeUi, smallRangeParam);
        return controller;
    }

    public void Clear()
    {
        // Either entry may be null, before the first Init or for a weapon without attack-mode
        // parameters.
        foreach (var controller in new[] { autoFollowAimController, autoFollowAimControllerWithAutoAttack })
        {
            controller?.Stop();
            controller?.Destroy();
        }

        autoFollowAimController = null;
        autoFollowAimControllerWithAutoAttack = null;
    }

    public void SetAttackMode(bool autoAttack)
    {
        autoAttackMode = autoAttack;
        if (autoAttack)
        {
            // The Stop that follows zeroes the input values both controllers share; the one just
            // started fills them again at its next step.
            autoFollowAimControllerWithAutoAttack?.Start();
            autoFollowAimController?.Stop();
        }
        else
        {
            autoFollowAimControllerWithAutoAttack?.Stop();
            autoFollowAimController?.Start();
        }
    }

    public void DoUpdate()
    {
        if (updateChecker == null || !updateChecker.CheckUpdate())
        {
            return;
        }

        var current = autoAttackMode ? autoFollowAimControllerWithAutoAttack : autoFollowAimController;
        // The frame's time is passed even though steps are throttled: the result is added every
        // frame until the next step, so it has to be a per-frame amount.
        current?.Update(EngineTime.DeltaTime, FpsCameraScript.Instance.MainCamera);
    }

    public void SetAutoFollowParam(bool isAutoAttackFollow, float distance, bool isBigRange, Vector2 uiRange, Vector2 followSpeed)
    {
        if ((isAutoAttackFollow ? autoFollowAimControllerWithAutoAttack : autoFollowAimController) is not { } controller)
        {
            return;
        }

        // One check distance serves both areas of a controller, so setting the small area also
        // changes the reach of the big one.
        controller.SetCheckDistance(distance);
        if (isBigRange)
        {
            controller.SetBigRangeParam(uiRange, followSpeed);
        }
        else
        {
            // The attack-mode controller is built without a small rectangle, so there these speeds
            // are stored but have no effect.
            controller.SetSmallRangeParam(uiRange, followSpeed);
        }
    }

    /// <summary>Back to the weapon record's numbers; for the manual controller the small area's range is the one that stays.</summary>
    public void ResetAutoFollowParam(bool isAutoAttack)
    {
        if (ConfigManager.Instance.GetDataConfig().GetWeaponInfo(wCat) is not { } record)
        {
            return;
        }

        if (isAutoAttack)
        {
            if (record.autoFollowAimParamsAutoAttack is { } attack)
            {
                SetAutoFollowParam(true, attack.checkDistance, true, Range(attack), Speed(attack));
            }

            return;
        }

        if (record.autoFollowAimParamsBig is { } big)
        {
            SetAutoFollowParam(false, big.checkDistance, true, Range(big), Speed(big));
        }

        // Runs last, so with a big distance of 50 and a small one of 30 the whole controller ends
        // at 30.
        if (record.autoFollowAimParamsSmall is { } small)
        {
            SetAutoFollowParam(false, small.checkDistance, false, Range(small), Speed(small));
        }
    }

    /// <summary>
    /// Leaves autoAttackMode as it is; DoUpdate goes on calling the picked controller, which
    /// returns without effect until SetAttackMode starts one again.
    /// </summary>
    public void Stop()
    {
        autoFollowAimController?.Stop();
        autoFollowAimControllerWithAutoAttack?.Stop();
    }

    public void ShowDebugRange(bool show)
    {
    }

    protected override void Start() => debugImagePrefab?.SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        // Created once and kept, so OnDisable hands Unsubscribe the same delegates that were
        // subscribed here.
        setParamHandler ??= OnSetAutoFollowParam;
        resetParamHandler ??= OnResetAutoFollowParam;
        GameEvents.Subscribe<SetAutoFollowParamEvent>(events, setParamHandler, events.CurrentChannel);
        GameEvents.Subscribe<ResetAutoFollowParamEvent>(events, resetParamHandler, events.CurrentChannel);
    }

    protected override void OnDisable()
    {
        GameEvents.Unsubscribe<SetAutoFollowParamEvent>(events, setParamHandler!, events.CurrentChannel);
        GameEvents.Unsubscribe<ResetAutoFollowParamEvent>(events, resetParamHandler!, events.CurrentChannel);
    }

    // bool isAutoAttackFollow, bool isBigRange, float distance, 2D area size, 2D speeds; a malformed event is dropped.
    private void OnSetAutoFollowParam(GameEvent evt)
    {
        if (SetAutoFollowParamEvent.TryRead(evt, out var follow))
        {
            SetAutoFollowParam(follow.IsAutoAttackFollow, follow.Distance, follow.IsBigRange, follow.Range, follow.Speed);
        }
        else
        {
            Log.Warning("AutoFollowAimManager - SetAutoFollowParam event without its five parameters");
        }
    }

    private void OnResetAutoFollowParam(GameEvent evt)
    {
        // A malformed reset event is dropped without a log line.
        if (ResetAutoFollowParamEvent.TryRead(evt, out var reset))
        {
            ResetAutoFollowParam(reset.IsAutoAttack);
        }
    }

    private static Vector2 Range(AutoFollowParam param) => new(param.uiRangeX, param.uiRangeY);

    private static Vector2 Speed(AutoFollowParam param) => new(param.speedX, param.speedY);

    /// <summary>
    /// Makes a missing area fail while Init builds the controllers, not later during a step. The
    /// small area does not pass through here, because a controller works without it.
    /// </summary>
    private static RectTransform RequireRect(RectTransform? rect) =>
        rect ?? throw new InvalidOperationException("AutoFollowAimManager - an aim-assist area is not set on the template");
}
