/*
 * Keeps one on-screen icon per announced tower or mine, plus a single reusable one for the decoy.
 * Start measures the tag area and subscribes HandleGameEvent to five events, which it turns into
 * calls that make, update or remove icons; OnDestroy unsubscribes. Icons read GetTagArea through
 * the manager given to them in Init. A tower icon is held twice, its root object in
 * iconGameObjectList and its control in m_tower_icon_control, so both must change together.
 */
using System.Globalization;
using System.Numerics;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The icons of the local player's towers, mines and decoy: made as the units announce themselves, kept by
/// unique id, each following its unit inside the tag area that four side markers lay out (left, top, right,
/// bottom) and pinned to its edge outside it.
/// </summary>
public sealed class SummonIconManager : Behaviour
{
    public const string Bundle = "ui/battle_prefabs";
    /// <summary>
    /// SummonIconShapes.Make compares against this name to draw the decoy icon instead of a tower
    /// tile.
    /// </summary>
    public const string DummyTemplate = "WgSniperdummy";

    /// <summary>The icon templates of the unit kinds 1 to 4.</summary>
    public static readonly string[] TowerTemplates = ["WgFlyingTower", "WgGravityLift", "WgRocketTower", "WgBoomMine"];

    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public Canvas? parent_canvas { get; private set; }

    /// <summary>The tag area's left, top, right and bottom edges, in that order.</summary>
    public readonly List<RectTransform> area_sides = [];
    /// <summary>
    /// Left, bottom, width and height as fractions of the screen; it stays at its default until
    /// Start measures the markers.
    /// </summary>
    public UiRect area_rect { get; private set; }
    /// <summary>
    /// Root objects of tower and decoy icons alike, which is what Clear destroys.
    /// </summary>
    public readonly List<SceneObject> iconGameObjectList = [];
    public readonly Dictionary<uint, TowerIconControl> m_tower_icon_control = [];
    /// <summary>
    /// The last decoy state announced, which SetDummy compares with to drop repeats; it does not
    /// say whether an icon exists.
    /// </summary>
    public bool m_have_sniper_dummy { get; private set; }
    /// <summary>
    /// Outlives the decoy itself: a delete event only switches its look, and the next decoy reuses
    /// it.
    /// </summary>
    public SniperDummyIconControl? m_sniper_dummy_icon_control { get; private set; }

    /// <summary>Makes an icon of a template name; the battle's bundle, or a drawn icon, unless set.</summary>
    public Func<string, Transform, SceneObject?> TemplateSource { get; set; } = static (name, parent) => SummonIconShapes.Shipped(name, parent) ?? SummonIconShapes.Make(name, parent);

    /// <summary>
    /// Null until Start has subscribed, which tells OnDestroy whether there is anything to undo.
    /// </summary>
    private GameEventHandler? m_handler;

    public UiRect GetTagArea() => area_rect;

    public void AddIconItem(SceneObject icon) => iconGameObjectList.Add(icon);

    public void RemoveIconItem(SceneObject icon) => iconGameObjectList.Remove(icon);

    /// <summary>Every icon goes; whether a decoy is announced stays as it was.</summary>
    public void Clear()
    {
        foreach (var icon in iconGameObjectList)
        {
            if (icon is { IsDestroyed: false })
            {
                SceneObject.Destroy(icon);
            }
        }

        m_sniper_dummy_icon_control = null;
        iconGameObjectList.Clear();
        m_tower_icon_control.Clear();
    }

    /// <summary>
    /// Tries the event types in turn and acts on the first match. A state change for an id without
    /// an icon is dropped.
    /// </summary>
    public void HandleGameEvent(GameEvent evt)
    {
        if (SniperCreateDummyEvent.TryRead(evt, out var dummy))
        {
            SetDummy(true, dummy.Position);
        }
        else if (GameEvents.Is<SniperDeleteDummyEvent>(evt))
        {
            SetDummy(false, Vector3.Zero);
        }
        else if (SkillCreateTowerEvent.TryRead(evt, out var tower))
        {
            CreateTowerIcon(tower.UniqueId, tower.IconPosition, tower.Kind);
        }
        else if (SkillDeleteTowerEvent.TryRead(evt, out var gone))
        {
            DeleteTowerIcon(gone.UniqueId);
        }
        else if (SkillChangeTowerStateEvent.TryRead(evt, out var change) && m_tower_icon_control.TryGetValue(change.UniqueId, out var icon))
        {
            icon.SetState(change.State);
        }
    }

    /// <summary>
    /// Registers an icon only once its template has yielded a control, so a failed attempt leaves
    /// no entry. An id already present keeps its existing icon and position.
    /// </summary>
    public void CreateTowerIcon(uint uniqueId, Vector3 position, int kind)
    {
        if (m_tower_icon_control.ContainsKey(uniqueId))
        {
            Log.Info("----------------- 存在同样ID的物体:" + uniqueId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Kinds count from 1 and the array from 0, so kind 3 takes index 2, WgRocketTower. The
        // range test comes first, so a kind such as 0 or 5 never reaches the array.
        if (kind < 1 || kind > TowerTemplates.Length || Make(TowerTemplates[kind - 1]) is not { } made)
        {
            return;
        }

        if (made.GetComponentInChildren<TowerIconControl>(includeInactive: true) is not { } control)
        {
            Log.Error("SummonIconManager: the icon template " + TowerTemplates[kind - 1] + " has no tower icon");
            SceneObject.Destroy(made);
            return;
        }

        // The manager is handed over before activation because the icon's Place does nothing
        // without one.
        control.Init(this, parent_canvas);
        made.SetActive(true);
        m_tower_icon_control[uniqueId] = control;
        control.SetWorldPosition(position);
        AddIconItem(made);
    }

    public void DeleteTowerIcon(uint uniqueId)
    {
        if (!m_tower_icon_control.Remove(uniqueId, out var control))
        {
            return;
        }

        // The control may sit below the template's root, so the root is looked up; destroying only
        // the control's object could leave the rest of the icon behind.
        var root = IconRoot(control);
        RemoveIconItem(root);
        SceneObject.Destroy(root);
    }

    /// <summary>
    /// Acts only when the announced state flips, so a second create while a decoy is already
    /// announced does not move the icon.
    /// </summary>
    public void SetDummy(bool active, Vector3 position)
    {
        if (active == m_have_sniper_dummy)
        {
            return;
        }

        // The pattern fails for both null and a destroyed control, so either one leads to a new
        // icon, while a live one is kept.
        if (m_sniper_dummy_icon_control is not { IsDestroyed: false } && Make(DummyTemplate) is { } made)
        {
            m_sniper_dummy_icon_control = made.GetComponentInChildren<SniperDummyIconControl>(includeInactive: true);
            if (m_sniper_dummy_icon_control == null)
            {
                Log.Error("SummonIconManager: the icon template " + DummyTemplate + " has no decoy icon");
                SceneObject.Destroy(made);
            }
            else
            {
                m_sniper_dummy_icon_control.Init(this, parent_canvas);
                made.SetActive(true);
                AddIconItem(made);
            }
        }

        if (m_sniper_dummy_icon_control is { } icon)
        {
            if (active)
            {
                icon.SetWorldPosition(position);
                icon.ShowIconType(SniperDummyIconControl.IconType.IconType_Normal);
            }
            else
            {
                icon.ShowIconType(SniperDummyIconControl.IconType.IconType_End);
            }
        }

        // Recorded even when no icon could be made, since it follows the announcements.
        m_have_sniper_dummy = active;
    }

    /// <summary>The area from the four side markers, in viewport units; with any other count it stays empty.</summary>
    public void ComputeTagArea()
    {
        if (area_sides.Count != 4)
        {
            Log.Error("-----------范围的边数不是4个!!!!!!!!!!");
            area_rect = default;
            return;
        }

        var screen = UiSystem.Current.CurrentScreenSize;
        // A screen without size divides by 1 instead of zero.
        float w = screen.X > 0f ? screen.X : 1f, h = screen.Y > 0f ? screen.Y : 1f;
        // The indexes rely on the order left, top, right, bottom in which SummonIconWidgets adds
        // the markers.
        var left = area_sides[0].Position.X / w;
        var top = area_sides[1].Position.Y / h;
        var right = area_sides[2].Position.X / w;
        var bottom = area_sides[3].Position.Y / h;
        area_rect = new UiRect(left, bottom, right - left, top - bottom);
    }

    protected override void Awake() => parent_canvas = GetComponentInParent<Canvas>();

    // The layout hands the side markers in after adding the manager, so the area is measured on the first frame.
    protected override void Start()
    {
        ComputeTagArea();
        m_handler = HandleGameEvent;
        GameEvents.Subscribe<SniperCreateDummyEvent>(m_events, m_handler);
        GameEvents.Subscribe<SniperDeleteDummyEvent>(m_events, m_handler);
        GameEvents.Subscribe<SkillCreateTowerEvent>(m_events, m_handler);
        GameEvents.Subscribe<SkillDeleteTowerEvent>(m_events, m_handler);
        GameEvents.Subscribe<SkillChangeTowerStateEvent>(m_events, m_handler);
    }

    protected override void OnDestroy()
    {
        if (m_handler == null)
        {
            return;
        }

        GameEvents.Unsubscribe<SniperCreateDummyEvent>(m_events, m_handler);
        GameEvents.Unsubscribe<SniperDeleteDummyEvent>(m_events, m_handler);
        GameEvents.Unsubscribe<SkillCreateTowerEvent>(m_events, m_handler);
        GameEvents.Unsubscribe<SkillDeleteTowerEvent>(m_events, m_handler);
        GameEvents.Unsubscribe<SkillChangeTowerStateEvent>(m_events, m_handler);
    }

    /// <summary>
    /// Makes a template under this manager with its offset and scale reset, or returns null when
    /// the source has none. Activation is left to the caller, after Init.
    /// </summary>
    private SceneObject? Make(string template)
    {
        if (TemplateSource(template, Transform) is not { } made)
        {
            return null;
        }

        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalScale = Vector3.One;
        return made;
    }

    /// <summary>
    /// Climbs from the control to the ancestor directly under this manager, which is the object
    /// Make returned and the list holds. A control on the root itself returns at once.
    /// </summary>
    private SceneObject IconRoot(Component icon)
    {
        var node = icon.Transform;
        while (node.Parent != null && node.Parent != Transform)
        {
            node = node.Parent;
        }

        return node.SceneObject;
    }
}
