using QORN;
using Qorn.Core;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>
/// Which sensor sees which object. An object is revealed (event 49 with true on its own channel) when the first
/// sensor sees it and hidden again (false) only when the last one stops seeing it or goes. The book is kept per
/// battle world, so the reveals of one battle never reach the next.
/// </summary>
public sealed class SenseShellManager
{
    /// <summary>The objects a sensor reveals: heroes, summoned units and decoys.</summary>
    public const int SensedTypes = kPlayer | kCommonSummon | kCallVirtualPlayer;

    private readonly Dictionary<uint, List<uint>> sense_shell_shows = [];
    private readonly Dictionary<uint, List<uint>> shows_by_item = [];
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly QORNGameManager m_game = QORNGameManager.Instance;

    public static SenseShellManager Instance => EngineWorld.Current.Singletons.GetOrCreate<SenseShellManager>();

    /// <summary>The sensors that currently reveal the object; empty when none does.</summary>
    public IReadOnlyList<uint> SensorsShowing(uint itemId) => shows_by_item.TryGetValue(itemId, out var list) ? list : [];

    /// <summary>
    /// One search's result for one sensor: every enemy of the sensed types it selected is shown by it, every other
    /// one is not. Nothing happens on the clients of the other side.
    /// </summary>
    public void ShowSenseShellEnemies(uint ownerPlayerId, uint senseShellId, IReadOnlyCollection<uint> selected)
    {
        ArgumentNullException.ThrowIfNull(selected);
        if (!m_game.IsSameGroupWithMeByPlayerID(ownerPlayerId) || m_targets.GetEnemyItemsByType(SensedTypes) is not { Count: > 0 } enemies)
        {
            return;
        }

        foreach (var enemy in enemies)
        {
            if (selected.Contains(enemy.uniqueObjId))
            {
                Add(enemy.uniqueObjId, senseShellId);
            }
            else
            {
                Remove(enemy.uniqueObjId, senseShellId);
            }
        }
    }

    public void Add(uint itemId, uint senseShellId)
    {
        if (!sense_shell_shows.TryGetValue(senseShellId, out var shown))
        {
            sense_shell_shows[senseShellId] = shown = [];
        }

        if (!shown.Contains(itemId))
        {
            shown.Add(itemId);
        }

        if (!shows_by_item.TryGetValue(itemId, out var sensors))
        {
            shows_by_item[itemId] = sensors = [];
            new SkillSeneseShowEffectEvent(true).Raise(m_events, itemId);
        }

        if (!sensors.Contains(senseShellId))
        {
            sensors.Add(senseShellId);
        }
    }

    /// <summary>The sensor stops showing the object; the object's reveal ends with the last sensor. The sensor's own list keeps it.</summary>
    public void Remove(uint itemId, uint senseShellId)
    {
        if (!shows_by_item.TryGetValue(itemId, out var sensors))
        {
            return;
        }

        sensors.Remove(senseShellId);
        if (sensors.Count == 0)
        {
            shows_by_item.Remove(itemId);
            new SkillSeneseShowEffectEvent(false).Raise(m_events, itemId);
        }
    }

    /// <summary>The sensor goes: it stops showing everything it ever showed, last first.</summary>
    public void Remove(uint senseShellId)
    {
        if (!sense_shell_shows.TryGetValue(senseShellId, out var shown))
        {
            return;
        }

        for (var i = shown.Count - 1; i >= 0; i--)
        {
            Remove(shown[i], senseShellId);
        }

        shown.Clear();
        sense_shell_shows.Remove(senseShellId);
    }
}
