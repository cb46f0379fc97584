/*
 * Tracks one fact about the local hero, whether it is in a resource point, and mirrors it to an
 * overlay that may not exist yet. Awake subscribes to the game events, HandleEvent turns them into
 * debugData, and UpdateDebugData passes that on. CreateDebugPanel is a coroutine that loads the
 * overlay when there is none, then shows it with the state gathered so far.
 */
using System.Collections;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using DebugData = Qorn.Ui.BattleDebugInfo.DebugData;

namespace Qorn.Ui;

/// <summary>
/// The battle HUD's part of the developer overlay: it follows whether the local hero stands in a resource
/// point, loads the overlay on request and keeps it told. Nothing is loaded unless the developer tools are on.
/// </summary>
public sealed class BattleDebugControl : Behaviour
{
    public const string ResourcePointType = "ResourcePoint";

    /// <summary>
    /// Awake and OnDestroy both loop over this list, so a type added here is both subscribed and
    /// removed.
    /// </summary>
    private static readonly GameEventType[] Heard = [GameEventType.MyselfEnterMapElement, GameEventType.MyselfExitMapElement, GameEventType.MySelfHeroDead];

    public BattleDebugInfo? battleDebugInfo;
    public SceneObject? battleDebugCoroutineHelperObj;
    public DebugData debugData = new();

    protected override void Awake()
    {
        debugData = new DebugData { isInResourcePoint = false };
        foreach (var type in Heard)
        {
            GameEventDispatcher.Instance.AddGameEventHandlerByType((int)type, HandleEvent, 0, 0);
        }
    }

    protected override void Start()
    {
        // An overlay assigned before Start is hidden until CreateDebugPanel activates it.
        if (battleDebugInfo != null)
        {
            battleDebugInfo.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var type in Heard)
        {
            GameEventDispatcher.Instance.RemoveGameEventHandlerByType((int)type, HandleEvent, 0);
        }
    }

    public BattleDebugInfo? GetBattleDebugInfo() => battleDebugInfo;

    /// <summary>
    /// Without an overlay this does nothing, but debugData keeps the state for later.
    /// </summary>
    public void UpdateDebugData() => battleDebugInfo?.UpdateData(debugData);

    /// <summary>Loads the overlay once and shows it; a template that does not load leaves the battle without one.</summary>
    public IEnumerator CreateDebugPanel()
    {
        if (!DeveloperTools.Enabled)
        {
            yield break;
        }

        if (battleDebugInfo == null)
        {
            Template? loaded = null;
            yield return GameResource.Instance.LoadAsset<Template>(BattleDebugInfo.BundleName, BattleDebugInfo.AssetName, t => loaded = t);
            // This pattern catches both a template that did not load and an Instantiate that
            // returned null.
            if (loaded?.Instantiate() is not { } panel)
            {
                Log.Error($"The overlay \"{BattleDebugInfo.AssetName}\" of \"{BattleDebugInfo.BundleName}\" could not be loaded.");
                yield break;
            }

            panel.Transform.SetParent(SceneObject.Transform, false);
            battleDebugInfo = panel.GetComponent<BattleDebugInfo>();
            if (battleDebugInfo == null)
            {
                Log.Error($"The overlay \"{BattleDebugInfo.AssetName}\" has no BattleDebugInfo.");
                // Destroying the panel leaves no stray object behind, and battleDebugInfo stays
                // null, so a later call loads again.
                SceneObject.Destroy(panel);
                yield break;
            }
        }

        battleDebugInfo.SceneObject.SetActive(true);
        // Catches up on events heard before the overlay existed: a hero already inside a point
        // shows as inside at once.
        battleDebugInfo.UpdateData(debugData);
        // Reached only once the overlay is shown; the early exits above leave this object in
        // place. Nulling the field makes the next call skip the block.
        if (battleDebugCoroutineHelperObj != null)
        {
            SceneObject.Destroy(battleDebugCoroutineHelperObj);
            battleDebugCoroutineHelperObj = null;
        }
    }

    public void HandleEvent(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (GameEvents.Is<MySelfHeroDeadEvent>(evt))
        {
            // Death clears the flag directly, without waiting for an exit event.
            debugData.isInResourcePoint = false;
            UpdateDebugData();
        }
        else if (MyselfEnterMapElementEvent.TryRead(evt, out var entered))
        {
            InResourcePoint(true, entered.Element, entered.Collider);
        }
        else if (MyselfExitMapElementEvent.TryRead(evt, out var left))
        {
            InResourcePoint(false, left.Element, left.Collider);
        }
    }

    private void InResourcePoint(bool inside, MapElement? element, Collider? collider)
    {
        // With no collider the flag follows the event unchecked. Otherwise the collider must
        // belong to the local hero and the element must be a resource point, so another player's
        // entry leaves the flag unchanged.
        if (collider == null || (IsOwnHero(collider) && element?.type == ResourcePointType))
        {
            debugData.isInResourcePoint = inside;
        }

        UpdateDebugData();
    }

    private static bool IsOwnHero(Collider collider)
    {
        var manager = QORNGameManager.Instance;
        var hero = manager.GetCurrentModel()?.GetGameObjectOfUserByUserId(manager.GetMyPlayerID());
        // Compares by hierarchy, so a collider on a child object of the hero counts too. With no
        // current model or no hero the answer is false.
        return hero != null && collider.SceneObject.Transform.IsChildOf(hero.Transform);
    }
}
