/*
 * Queues achievement events for the local player and shows them one at a time. HandleEvent turns
 * an event into a timed entry and AddAchievement places it in the queue; Update then decides each
 * frame whether the current entry stays, ends or gives way to the next. Play starts a task that
 * flashes the kill head, waits, and creates the message. The queue, the current entry and its
 * object are shared by these steps, and all timing uses EngineTime.Time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Achievement = Qorn.Battle.CircleAchievements.AchievementType;

namespace Qorn.Ui;

/// <summary>
/// The local player's achievement pop-ups: a short kill-head flash, then after a delay the achievement's own
/// message with its count. Achievements that come while one shows wait in a queue, kills (types 1 to 7) before
/// the last of the other kinds; a waiting one expires after its row's "overtime", and a shown one stays at least
/// its row's minimum time and at most its maximum.
/// </summary>
public sealed class CircleAchievementPanel : Behaviour
{
    /// <summary>A waiting or shown achievement; times are seconds of game time.</summary>
    public sealed class CircleAchievementData
    {
        public Achievement type;
        public int killCount;
        /// <summary>
        /// 1 for kills and 0 for the other kinds; AddAchievement sets it, overwriting what the
        /// caller gave.
        /// </summary>
        public short priority;
        public float receiveTime;
        public float minTime;
        public float maxTime;
        public float overtimeTime;
        /// <summary>
        /// Set by Play, so it marks the start of the flash, not of the message.
        /// </summary>
        public float startTime;
    }

    private const float DefaultDelay = 0.2f;

    private readonly GameEventDispatcher events = GameEventDispatcher.Instance;
    private readonly ConfigManager config = ConfigManager.Instance;
    private readonly List<CircleAchievementData> queue = [];
    private GameEventHandler? handler;

    public float delayTime { get; private set; } = DefaultDelay;

    public IReadOnlyList<CircleAchievementData> achievementReceiveList => queue;

    /// <summary>
    /// Assigned after the delay, so it lags behind curCircleAchievementData, which Play sets at
    /// once.
    /// </summary>
    public SceneObject? curCircleAchievementObj { get; private set; }

    public CircleAchievementData? curCircleAchievementData { get; private set; }

    public Template? killHeadPrefab;
    public Template? killMessageUpPrefab;
    public Template? killMessageDownPrefab;

    /// <summary>The row of an achievement type; the "Achievements" table's by default.</summary>
    public Func<Achievement, AchievementData?> Rows { get; set; } = TableRow;

    /// <summary>
    /// Drops events that do not parse or whose type has no row. The row's times are copied into the
    /// entry here, so later checks need no second lookup.
    /// </summary>
    public void HandleEvent(GameEvent evt)
    {
        if (!ShowAchievementUIEvent.TryRead(evt, out var shown) || Rows(shown.Kind) is not { } row)
        {
            return;
        }

        AddAchievement(new CircleAchievementData
        {
            type = shown.Kind,
            killCount = shown.Count,
            receiveTime = EngineTime.Time,
            minTime = row.minThreholdTime,
            maxTime = row.maxThreholdTime,
            overtimeTime = row.overtime,
        });
    }

    public void AddAchievement(CircleAchievementData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.type is >= Achievement.FirstKill and <= Achievement.TeamKilled)
        {
            item.priority = 1;
            // Just before the last of the other kinds, so a kill is not left behind every survival and revenge.
            int last = queue.FindLastIndex(e => e.priority == 0);
            // For a queue of kill, survival A, survival B, the last other kind is at index 2, so a
            // new kill lands between A and B. With no other kind waiting it goes to the end.
            queue.Insert(last >= 0 ? last : queue.Count, item);
        }
        else
        {
            item.priority = 0;
            queue.Add(item);
        }

        CheckTimeout();
    }

    /// <summary>
    /// Drops entries that have waited longer than their overtime: one received at 10 with an
    /// overtime of 2 is still kept at 12 and goes just after.
    /// </summary>
    public void CheckTimeout()
    {
        float now = EngineTime.Time;
        queue.RemoveAll(e => e.overtimeTime < now - e.receiveTime);
    }

    /// <summary>
    /// With a minimum of 1 and a maximum of 3 seconds, an entry gives way after 1 second if another
    /// is waiting, and otherwise stays until 3.
    /// </summary>
    public void UpdateAchievementList()
    {
        float now = EngineTime.Time;
        if (curCircleAchievementData is { } current)
        {
            if (now - current.startTime < current.minTime)
            {
                return;
            }

            if (queue.Count == 0)
            {
                if (now - current.startTime >= current.maxTime)
                {
                    ClearCurrent();
                }

                return;
            }

            ClearCurrent();
        }
        else if (queue.Count == 0)
        {
            return;
        }

        // Entries may have expired while the last one was showing, so the queue is checked again
        // before one is taken from it.
        CheckTimeout();
        if (queue.Count > 0)
        {
            Play();
        }
    }

    /// <summary>
    /// Needs a non-empty queue. The entry becomes current before its message exists, which keeps
    /// the next Update from starting another.
    /// </summary>
    public void Play()
    {
        var item = queue[0];
        curCircleAchievementData = item;
        item.startTime = EngineTime.Time;
        StartTask(ShowEffect(delayTime, item.type, item.killCount));
        queue.RemoveAt(0);
    }

    public IEnumerator ShowEffect(float delay, Achievement type, int killCount)
    {
        // The flash is not kept as the current object, so it ends by its own timed destroy and not
        // through ClearCurrent.
        ShowEffect(Achievement.KillHead, 0);
        yield return new WaitForSeconds(delay);
        curCircleAchievementObj = ShowEffect(type, killCount);
    }

    /// <summary>
    /// Creates one pop-up under this panel and returns it, or null when the type has no row or its
    /// template is not set.
    /// </summary>
    public SceneObject? ShowEffect(Achievement type, int killCount)
    {
        if (Rows(type) is not { } row)
        {
            Log.Error("Can not find AchievementData, type:" + type);
            return null;
        }

        // The kill head has its own template; other types below 101 use the upper message, and
        // those from 101 on the lower one.
        var template = type == Achievement.KillHead ? killHeadPrefab : (int)type < 101 ? killMessageUpPrefab : killMessageDownPrefab;
        if (template == null)
        {
            return null;
        }

        var copy = template.Instantiate(Transform);
        copy.SetActive(true);
        var rect = UiObjects.RectOf(copy);
        rect.AnchoredPosition = new Vector2(row.uiPositionX, row.uiPositionY);
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.Identity;
        // A template without a label, such as the kill head, is shown as it is. A count below 1
        // formats the row's text with no argument.
        if (copy.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = killCount >= 1
                ? StringFormat.LocalizationStringFormat(row.info ?? string.Empty, killCount.ToString(CultureInfo.InvariantCulture)).Text
                : StringFormat.LocalizationStringFormat(row.info ?? string.Empty).Text;
        }

        // Timed from creation, so a message made after the delay would outlast its entry's
        // maximum; UpdateAchievementList normally removes it first.
        SceneObject.Destroy(copy, row.maxThreholdTime);
        return copy;
    }

    protected override void Awake()
    {
        var configured = config.GetDataConfig().miscConfig.achievementEffectDelayTime;
        // A zero, negative, infinite or NaN setting falls back to 0.2 seconds.
        delayTime = float.IsFinite(configured) && configured > 0f ? configured : DefaultDelay;
    }

    protected override void OnEnable()
    {
        // The delegate is created once and kept, so OnDisable unsubscribes the same instance that
        // was subscribed here.
        handler ??= HandleEvent;
        GameEvents.Subscribe<ShowAchievementUIEvent>(events, handler, priority: 0);
    }

    protected override void OnDisable()
    {
        if (handler != null)
        {
            GameEvents.Unsubscribe<ShowAchievementUIEvent>(events, handler);
        }

        // Waiting entries do not survive hiding the panel.
        queue.Clear();
    }

    protected override void Update() => UpdateAchievementList();

    // The pop-up on screen goes at once; its own timed end finds it gone.
    private void ClearCurrent()
    {
        curCircleAchievementData = null;
        if (curCircleAchievementObj is { IsDestroyed: false } shown)
        {
            SceneObject.Destroy(shown);
        }

        curCircleAchievementObj = null;
    }

    /// <summary>
    /// Looks the row up by the type's number written as text, in the column of the id field.
    /// </summary>
    private static AchievementData? TableRow(Achievement type)
    {
        var column = ConfData.GetFieldKey(typeof(AchievementData), nameof(AchievementData.id));
        return ConfRowLookup.Find<AchievementData>(column, ((int)type).ToString(CultureInfo.InvariantCulture));
    }
}
