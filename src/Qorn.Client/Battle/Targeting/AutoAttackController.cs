using System.Numerics;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>
/// Fires the local hero's weapon by itself: on each throttled tick it tracks the on-screen enemies whose check
/// points lie in a screen rectangle and in range, and once one has been tracked without a break for the weapon's
/// time it presses the fire keys of the virtual input, as the fire button would; it lets go when no enemy is left.
/// Heroes are keyed by their player id, summoned objects by their unique id, in one map.
/// </summary>
public class AutoAttackController
{
    public const string FireKey = "fire";
    public const string FireTriggerDownKey = "fireTriggerDown";
    public const string FireTriggerUpKey = "fireTriggerUp";

    private readonly Dictionary<uint, float> autoAttackItems = [];
    private readonly List<uint> missingItemList = [];
    private readonly List<uint> allEnemyItemSawIdList = [];
    private Character? m_character;
    private RectTransform? rangeRectUi;
    private Vector2 srceenCheckRange;
    private float checkDistance;
    private float checkTime;
    private float enemyCheckDistanceAtBack;
    private LogicUpdateChecker? updateChecker;

    public int TrackedCount => autoAttackItems.Count;

    public Vector2 ScreenCheckRange => srceenCheckRange;

    public bool IsTracking(uint key) => autoAttackItems.ContainsKey(key);

    /// <summary>Binds the hero and the rectangle; the weapon record must carry auto-attack parameters.</summary>
    public void Init(Character character, RectTransform rangeRect)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(rangeRect);
        m_character = character;
        updateChecker = new LogicUpdateChecker(TargetingConfig.UpdateTimes.AutoAttackCheckTime);
        var param = TargetingConfig.WeaponOf(character)?.autoAttackParams
            ?? throw new InvalidOperationException("AutoAttackController.Init() - the weapon has no auto-attack parameters");
        checkDistance = param.checkDistance;
        srceenCheckRange = new Vector2(param.rectWidth, param.rectHeight);
        checkTime = param.time;
        rangeRectUi = rangeRect;
        rangeRect.SetSizeWithCurrentAnchors(0, param.rectWidth);
        rangeRect.SetSizeWithCurrentAnchors(1, param.rectHeight);
        enemyCheckDistanceAtBack = TargetingConfig.RoleOf(character)?.enemyCheckDistanceAtBack ?? 0f;
    }

    public void Reset()
    {
        autoAttackItems.Clear();
        Release();
    }

    public void Stop()
    {
        Reset();
        m_character?.Context.Weapon?.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
    }

    /// <summary>Whether auto-attack may act now; a dead hero also forgets what it tracked.</summary>
    public bool Validate()
    {
        if (m_character is not { } hero)
        {
            return false;
        }

        var context = hero.Context;
        bool ok = !context.IsDead && !context.IsStun && HeroContextHelper.GetHeroBehaviorSwitch(context) is { } behaviors
            && !behaviors.IsSwitchDisable(CharacterBehaviorSwitch.SwitchType.AutoAttack)
            && !behaviors.IsSwitchDisable(CharacterBehaviorSwitch.SwitchType.Fire);
        if (!ok && context.IsDead && autoAttackItems.Count > 0)
        {
            autoAttackItems.Clear();
        }

        return ok;
    }

    public void Update()
    {
        if (m_character is not { } me || updateChecker == null || !updateChecker.CheckUpdate())
        {
            return;
        }

        int startCount = autoAttackItems.Count;
        // Standing in smoke the player sees no one: let go of a trigger this controller holds rather than keep
        // firing blind until the smoke clears.
        if (SmokeAreaCheck.Myself())
        {
            if (startCount > 0)
            {
                autoAttackItems.Clear();
                Release();
            }

            return;
        }

        allEnemyItemSawIdList.Clear();
        var checker = ScreenEnemyChecker.Instance;
        var battle = FindOthersByOneObject.Instance.Battle;
        foreach (var (seen, points) in checker.GetCharacterData())
        {
            uint key = seen.Context.PlayerId;
            if (battle.GetCharacterByUserId(key) is not { } hero || hero == me || SmokeAreaCheck.Contains(hero.Context.PlayerUniqueId))
            {
                continue;
            }

            allEnemyItemSawIdList.Add(key);
            if (hero.Context.IsDead || hero.Context.IsInvisible)
            {
                autoAttackItems.Remove(key);
                continue;
            }

            Track(key, points.Exists(CheckItem));
        }

        foreach (var (id, points) in checker.GetSummonGameItemList())
        {
            if (SmokeAreaCheck.Contains(id))
            {
                continue;
            }

            allEnemyItemSawIdList.Add(id);
            foreach (var point in points)
            {
                Track(id, CheckItem(point));
            }
        }

        missingItemList.Clear();
        foreach (var key in autoAttackItems.Keys)
        {
            if (!allEnemyItemSawIdList.Contains(key))
            {
                missingItemList.Add(key);
            }
        }

        foreach (var key in missingItemList)
        {
            autoAttackItems.Remove(key);
        }

        if (autoAttackItems.Count == 0)
        {
            if (startCount > 0)
            {
                Release();
            }

            return;
        }

        float now = EngineTime.Time;
        foreach (var since in autoAttackItems.Values)
        {
            if (now - since >= checkTime)
            {
                var input = GameInput.Instance;
                input.SetKey(FireTriggerDownKey, true);
                input.SetKey(FireKey, true);
                return;
            }
        }
    }

    /// <summary>In range (strictly), not too far behind the view point, and inside the rectangle.</summary>
    public bool CheckItem(ScreenEnemyChecker.Data checkPointData)
    {
        ArgumentNullException.ThrowIfNull(checkPointData);
        return checkPointData.distance < checkDistance
            && checkPointData.relativePos.Z > -enemyCheckDistanceAtBack
            && rangeRectUi != null && rangeRectUi.ContainsScreenPoint(checkPointData.screenPos);
    }

    private void Track(uint key, bool inside)
    {
        if (!inside)
        {
            autoAttackItems.Remove(key);
        }
        else if (!autoAttackItems.ContainsKey(key))
        {
            autoAttackItems[key] = EngineTime.Time;
        }
    }

    private static void Release()
    {
        var input = GameInput.Instance;
        input.SetKey(FireTriggerUpKey, true);
        input.SetKey(FireKey, false);
    }
}
