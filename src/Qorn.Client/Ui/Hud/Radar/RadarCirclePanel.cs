using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The round radar: a mark for every battle object the show-state registry tracks, placed by direction and
/// distance in the local hero's own frame (its front is up, its right is right), out to
/// <see cref="kMaxDistance"/> units at the rim. What a mark shows is the registry's state, played on the mark's
/// animator; marks are pooled per side and only ever deactivated.
/// </summary>
public sealed class RadarCirclePanel : Behaviour
{
    public const string defaultMateItemName = "Mate";
    public const string defaultEnemyItemName = "Enemy";
    public const float kMaxDistance = 100f;
    public const int PooledMarks = 4;

    /// <summary>The animator triggers of the show states, by state number.</summary>
    public static readonly string[] StateTriggers = ["hide", "show", "hurt", "attack", "dead"];

    private readonly ItemShowStateManager m_states = ItemShowStateManager.Instance;
    private readonly GameUniqueIDControl m_unique_ids = GameUniqueIDControl.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;

    /// <summary>The radar disc; half its width is the rim's radius.</summary>
    public RectTransform? pivoTransform;
    public RectTransform? mateMarkPrefab;
    public RectTransform? enemyMarkPrefab;

    public readonly List<RectTransform> mateContainer = [];
    public readonly List<RectTransform> enemyContainer = [];
    public readonly Dictionary<uint, RectTransform> mateGroup = [];
    public readonly Dictionary<uint, RectTransform> enemyGroup = [];
    private readonly List<uint> remove_temp = [];

    /// <summary>What plays the states on a mark that comes without an animator of its own.</summary>
    public AnimatorController? markController;

    /// <summary>Finds the mark controller once its bundle is loaded; the HUD may be built before that.</summary>
    public Func<AnimatorController?>? markControllerSource;

    /// <summary>The local hero's scene object, the radar's frame of reference; the running battle's unless set.</summary>
    public Func<SceneObject?>? localHero;

    // The layout sets the templates after adding the panel, so the pool is made on the first frame.
    protected override void Start()
    {
        foreach (var (prefab, container, name) in new[] { (mateMarkPrefab, mateContainer, defaultMateItemName), (enemyMarkPrefab, enemyContainer, defaultEnemyItemName) })
        {
            if (prefab == null)
            {
                continue;
            }

            prefab.SceneObject.SetActive(false);
            for (var i = 0; i < PooledMarks; i++)
            {
                var copy = Copy(prefab, prefab.Parent ?? Transform);
                copy.SceneObject.Name = name;
                container.Add(copy);
            }
        }
    }

    protected override void Update()
    {
        if ((localHero != null ? localHero() : BattleLocalHero()) is not { } hero)
        {
            return;
        }

        var frame = hero.Transform;
        foreach (var entry in m_states.Entries)
        {
            if (ObjectOf(entry.unique_id) is not { } target)
            {
                continue;
            }

            var p = frame.InverseTransformPoint(target.Transform.Position);
            var distanceXZ = new Vector2(p.X, p.Z).Length();
            var angle = MathF.Atan2(p.Z, p.X) * (180f / MathF.PI);
            if (angle < 0f)
            {
                angle += 360f;
            }

            var mark = entry.IsFriend ? SetMates(entry.unique_id, distanceXZ, angle) : SetEnemies(entry.unique_id, distanceXZ, angle);
            if (mark is not { SceneObject.ActiveInHierarchy: true })
            {
                continue;
            }

            if (AnimatorOf(mark) is { } animator)
            {
                ShowState(animator, entry.CurrentState);
            }
            else if (entry.CurrentState == ItemShowState.HeroShowState_Hide)
            {
                // With nothing to play the state, a hidden object's mark would give it away.
                mark.SceneObject.SetActive(false);
            }
        }

        RemoveUnuseMate(mateContainer, mateGroup);
        RemoveUnuseMate(enemyContainer, enemyGroup);
    }

    public RectTransform? SetMates(uint unique_id, float distanceXZ, float relativeAngleOfAxisRight) =>
        Place(GetRectTransform(unique_id, mateContainer, mateGroup, mateMarkPrefab, defaultMateItemName), distanceXZ, relativeAngleOfAxisRight);

    public RectTransform? SetEnemies(uint unique_id, float distanceXZ, float relativeAngleOfAxisRight) =>
        Place(GetRectTransform(unique_id, enemyContainer, enemyGroup, enemyMarkPrefab, defaultEnemyItemName), distanceXZ, relativeAngleOfAxisRight);

    /// <summary>The object's mark: the one it has, else a free one, else a new copy of the template.</summary>
    public RectTransform? GetRectTransform(uint unique_id, List<RectTransform> list, Dictionary<uint, RectTransform> map, RectTransform? template, string defaultName)
    {
        _ = defaultName;
        if (map.TryGetValue(unique_id, out var mapped))
        {
            return mapped;
        }

        RectTransform? mark = null;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].SceneObject.ActiveSelf)
            {
                mark = list[i];
                list.RemoveAt(i);
                break;
            }
        }

        if (mark == null)
        {
            if (template == null)
            {
                return null;
            }

            mark = Copy(template, Transform);
        }

        mark.SceneObject.SetActive(true);
        mark.SceneObject.Name = unique_id.ToString(CultureInfo.InvariantCulture);
        map[unique_id] = mark;
        return mark;
    }

    /// <summary>Beyond the rim the mark hides but stays its object's; within it, it stands at its bearing.</summary>
    public void SetItemAngle(RectTransform mark, float distance, float angle)
    {
        ArgumentNullException.ThrowIfNull(mark);
        if (distance > kMaxDistance)
        {
            mark.SceneObject.SetActive(false);
            return;
        }

        if (!mark.SceneObject.ActiveSelf)
        {
            mark.SceneObject.SetActive(true);
        }

        var rim = (pivoTransform?.Size.X ?? 0f) / 2f;
        var r = distance / kMaxDistance * rim;
        var radians = angle * MathF.PI / 180f;
        mark.LocalPosition = new Vector3(r * MathF.Cos(radians), r * MathF.Sin(radians), 0f);
    }

    /// <summary>Frees the marks of objects the registry no longer holds.</summary>
    public void RemoveUnuseMate(List<RectTransform> list, Dictionary<uint, RectTransform> map)
    {
        foreach (var (id, mark) in map)
        {
            if (!m_states.IsTracked(id))
            {
                mark.SceneObject.SetActive(false);
                mark.SceneObject.Name = string.Empty;
                list.Add(mark);
                remove_temp.Add(id);
            }
        }

        foreach (var id in remove_temp)
        {
            map.Remove(id);
        }

        remove_temp.Clear();
    }

    // Only the trigger of the current state stays set: one left from an earlier state would pull the mark back.
    private static void ShowState(Animator animator, ItemShowState state)
    {
        var index = (int)state;
        if (index < 0 || index >= StateTriggers.Length)
        {
            return;
        }

        for (var i = 0; i < StateTriggers.Length; i++)
        {
            if (i != index)
            {
                animator.ResetTrigger(StateTriggers[i]);
            }
        }

        animator.SetTrigger(StateTriggers[index]);
    }

    private Animator? AnimatorOf(RectTransform mark)
    {
        if (mark.SceneObject.GetComponent<Animator>() is { } animator)
        {
            return animator;
        }

        markController ??= markControllerSource?.Invoke();
        if (markController == null)
        {
            return null;
        }

        animator = mark.SceneObject.AddComponent<Animator>();
        animator.Controller = markController;
        return animator;
    }

    private RectTransform? Place(RectTransform? mark, float distance, float angle)
    {
        if (mark != null)
        {
            SetItemAngle(mark, distance, angle);
        }

        return mark;
    }

    private SceneObject? ObjectOf(uint uniqueId) =>
        m_unique_ids.GetByUniqueID(uniqueId) is { } binding && m_entities.Contains(binding.GameObjectID) ? m_entities.Get(binding.GameObjectID) : null;

    private SceneObject? BattleLocalHero() =>
        GameHelper.GetCurrentGame()?.GameModel?.LocalPlayerActor?.Character is { Context.InstanceId: { Length: > 0 } id } && m_entities.Contains(id)
            ? m_entities.Get(id)
            : null;

    private RectTransform Copy(RectTransform template, Transform parent)
    {
        var copy = TemplateCopy.Instantiate(template.SceneObject, parent);
        copy.Transform.LocalScale = Vector3.One;
        if (markController != null && copy.GetComponent<Animator>() == null)
        {
            copy.AddComponent<Animator>().Controller = markController;
        }

        return UiObjects.RectOf(copy);
    }
}
