using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Ui;

/// <summary>
/// Makes the enemies a skill has locked on glow in the highlight's second group (light blue) while the lock
/// lasts: each skill's lock replaces that skill's set, a cancel removes it, and the group shows every skill's
/// targets together.
/// </summary>
public sealed class LockedEnemyHighlight : Behaviour
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly HighLightManager m_highlights = HighLightManager.Instance;
    private readonly Dictionary<short, List<SceneObject>> m_locked = new();
    private readonly GameEventHandler m_onLock;
    private readonly GameEventHandler m_onCancel;

    public LockedEnemyHighlight()
    {
        m_onLock = OnLock;
        m_onCancel = OnCancel;
    }

    /// <summary>Every object that glows for a lock now.</summary>
    public IEnumerable<SceneObject> Locked => m_locked.Values.SelectMany(l => l);

    protected override void OnEnable()
    {
        GameEvents.Subscribe<UI_LockEnemiesEvent>(m_events, m_onLock);
        GameEvents.Subscribe<UI_CancelLockEnemiesEvent>(m_events, m_onCancel);
    }

    protected override void OnDisable()
    {
        GameEvents.Unsubscribe<UI_LockEnemiesEvent>(m_events, m_onLock);
        GameEvents.Unsubscribe<UI_CancelLockEnemiesEvent>(m_events, m_onCancel);
        m_locked.Clear();
        Refresh();
    }

    private void OnLock(GameEvent evt)
    {
        if (!UI_LockEnemiesEvent.TryRead(evt, out var locked))
        {
            return;
        }

        var targets = new List<SceneObject>();
        foreach (var info in locked.Lock.lockEnemiesList)
        {
            if (info.transform is { } point && !point.SceneObject.IsDestroyed)
            {
                targets.Add(point.Root.SceneObject);
            }
        }

        m_locked[locked.SkillId] = targets;
        Refresh();
    }

    private void OnCancel(GameEvent evt)
    {
        if (UI_CancelLockEnemiesEvent.TryRead(evt, out var cancel) && m_locked.Remove(cancel.SkillId))
        {
            Refresh();
        }
    }

    // The marker follows a body point; the glow goes round the whole hero.
    private void Refresh()
    {
        m_highlights.ClearGroup2();
        foreach (var list in m_locked.Values)
        {
            foreach (var target in list)
            {
                if (!target.IsDestroyed)
                {
                    m_highlights.AddGroup2(target);
                }
            }
        }
    }
}
