using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The lock-on markers of the local hero's skills: one marker over each target a skill's lock names, kept over
/// the target's body point every frame, hidden while the target is dead, invisible or gone, and pinned to the
/// screen's edge while it is behind the camera. Markers are pooled per skill and only moved off screen when
/// released, so a lock list that changes every frame makes and activates nothing.
/// </summary>
public sealed class LockEnemyManager : Behaviour
{
    /// <summary>Where a free marker waits, off every screen.</summary>
    public static readonly Vector3 OffScreen = new(10000f, 10000f, 0f);

    public Canvas? m_canvas;
    public readonly Dictionary<int, Func<Transform, SceneObject?>> m_lock_prefab = [];
    public readonly Dictionary<int, List<SceneObject>> m_lock_controls = [];
    public readonly Dictionary<int, Dictionary<uint, SceneObject>> m_use_controls = [];

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly FpsCameraScript m_camera = FpsCameraScript.Instance;
    private readonly List<uint> temp = [];
    private readonly List<uint> remove_list = [];

    /// <summary>Makes a skill's marker under a parent from its configuration entry; the battle's bundle (or a drawn one) unless set.</summary>
    public Func<SkillUIShowInfo, Transform, SceneObject?> WidgetSource { get; set; } = SkillWidgets.Make;

    /// <summary>Destroys every marker, free or in use; the registered templates stay.</summary>
    public void ResetLockPrefab()
    {
        foreach (var pool in m_lock_controls.Values)
        {
            DestroyAll(pool);
            pool.Clear();
        }

        foreach (var used in m_use_controls.Values)
        {
            DestroyAll(used.Values);
            used.Clear();
        }
    }

    /// <summary>Registers the marker of a skill whose configuration shows a "LockTarget" entry.</summary>
    public void AddLockPrefab(SkillConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (!config.skill_ui_shows.TryGetValue(SkillUIShowType.LockTarget, out var info))
        {
            return;
        }

        var skill = (int)config.type;
        if (m_lock_prefab.ContainsKey(skill))
        {
            Log.Info("LockEnemyManager: the lock marker of skill " + skill + " is registered already");
            return;
        }

        var source = WidgetSource;
        m_lock_prefab[skill] = parent => source(info, parent);
        m_lock_controls.TryAdd(skill, []);
        m_use_controls.TryAdd(skill, []);
    }

    /// <summary>Makes the skill's markers match the list: one per listed target, the others back to the pool.</summary>
    public void SetLockEnemies(int skill, IReadOnlyList<LockItemToUI.LockInfo>? list)
    {
        if (!m_lock_prefab.TryGetValue(skill, out var template) || !m_use_controls.TryGetValue(skill, out var used))
        {
            return;
        }

        var pool = m_lock_controls[skill];
        foreach (var info in list ?? [])
        {
            temp.Add(info.unique_id);
            if (!used.TryGetValue(info.unique_id, out var marker))
            {
                marker = Take(pool, template);
                if (marker == null)
                {
                    continue;
                }

                used[info.unique_id] = marker;
            }

            if (info.transform is { IsDestroyed: false } point)
            {
                Place(marker, point.Position);
            }
        }

        foreach (var id in used.Keys)
        {
            if (!temp.Contains(id))
            {
                remove_list.Add(id);
            }
        }

        foreach (var id in remove_list)
        {
            Release(pool, used[id]);
            used.Remove(id);
        }

        remove_list.Clear();
        temp.Clear();
    }

    /// <summary>Takes every marker of the skill off the screen and back to its pool.</summary>
    public void CancelLockEnemies(int skill)
    {
        if (!m_use_controls.TryGetValue(skill, out var used))
        {
            return;
        }

        var pool = m_lock_controls[skill];
        foreach (var marker in used.Values)
        {
            Release(pool, marker);
        }

        used.Clear();
    }

    protected override void Awake() => m_canvas = GetComponentInParent<Canvas>();

    protected override void LateUpdate()
    {
        if (m_targets.GetGameContainer() == null)
        {
            return;
        }

        foreach (var used in m_use_controls.Values)
        {
            foreach (var (id, marker) in used)
            {
                if (marker.IsDestroyed)
                {
                    continue;
                }

                var body = Visible(id) ? m_targets.GetBodyPointTransformByUniqueID(id) : null;
                if (body != null)
                {
                    Place(marker, body.Position);
                }

                marker.SetActive(body != null);
            }
        }
    }

    private bool Visible(uint id)
    {
        if (m_targets.GetItemGameObject(id) == null)
        {
            return false;
        }

        return m_targets.Battle.GetCharacterByUniqueId(id) is not { } character || !(character.Context.IsDead || character.Context.IsInvisible);
    }

    private SceneObject? Take(List<SceneObject> pool, Func<Transform, SceneObject?> template)
    {
        while (pool.Count > 0)
        {
            var free = pool[0];
            pool.RemoveAt(0);
            if (!free.IsDestroyed)
            {
                return free;
            }
        }

        if (template(Transform) is not { } made)
        {
            Log.Error("LockEnemyManager: no lock marker could be made");
            return null;
        }

        made.Transform.LocalScale = Vector3.One;
        made.SetActive(true);
        return made;
    }

    private static void Release(List<SceneObject> pool, SceneObject marker)
    {
        pool.Add(marker);
        if (!marker.IsDestroyed)
        {
            marker.Transform.LocalPosition = OffScreen;
        }
    }

    private void Place(SceneObject marker, Vector3 world)
    {
        if (m_camera.MainCamera is not { } camera || marker.Transform.Parent is not RectTransform area)
        {
            return;
        }

        var point = LockMarkerPlacement.ScreenPoint(camera, world, UiSystem.Current.CurrentScreenSize, out _);
        if (area.ScreenPointToLocal(point, out var local))
        {
            marker.Transform.LocalPosition = new Vector3(local, 0f);
        }
    }

    private static void DestroyAll(IEnumerable<SceneObject> markers)
    {
        foreach (var marker in markers)
        {
            if (!marker.IsDestroyed)
            {
                SceneObject.Destroy(marker);
            }
        }
    }
}
