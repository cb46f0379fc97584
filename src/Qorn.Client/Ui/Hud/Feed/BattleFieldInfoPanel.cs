/*
 * Every Add method goes through MakeLine, which initialises the panel if needed, spawns a pooled
 * copy, pairs it with a MessageData record and stacks it; the caller then fills in the text.
 * AddMessageData drops the oldest lines above the limit, and Update ages the rest and drops the
 * expired ones. Both hand lines back through Release, which recycles the record too, and both
 * restack what is left. The order of messageDataList, oldest first, is what trimming and stacking
 * rely on.
 */
using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The battle feed's stack: each line lives a set time, fades out during its last second and then goes; at
/// most a set number stand at once, the oldest going first. Lines come from one pool per kind and go back to
/// it, so a busy battle makes no objects.
/// </summary>
public sealed class BattleFieldInfoPanel : Behaviour
{
    public enum InfoType
    {
        None = 0,
        KillMessage = 1,
        RoomMessage = 2,
        CommradeAchievementMessage = 3,
        EnemyAchievementMessage = 4,
        TextMessage = 5,
    }

    public sealed class PrefabData
    {
        public InfoType type;
        public SceneObject? prefab;

        /// <summary>Builds one copy of the line under a parent when the template was made in code.</summary>
        public Func<Transform, SceneObject>? make;
    }

    public sealed class MessageData
    {
        /// <summary>
        /// Seconds left to live, counted down by Update, not the total lifetime.
        /// </summary>
        public float duration;
        public RectTransform? rectTransform;
        public CanvasGroup? canvasGroup;
    }

    /// <summary>
    /// Input for Init, which consumes and clears it; entries added after that get no pool.
    /// </summary>
    public List<PrefabData> prefabTypeList = [];
    public readonly Dictionary<InfoType, SceneObject> prefabTypes = [];
    public RectTransform? pivot;
    public int MaxMessageCount = 5;
    public float autoDisappearTime = 3f;
    public float autoAlphaTime = 1f;
    public readonly List<MessageData> messageDataList = [];
    /// <summary>
    /// Running sums of the line heights, starting with 0, so it holds one entry more than there are
    /// lines.
    /// </summary>
    public readonly List<float> segmentList = [];
    public int counter;
    public bool inited;

    private readonly Dictionary<InfoType, UIObjectNonActiveContainer> pools = [];
    private readonly Stack<MessageData> spareData = new();

    public IReadOnlyList<MessageData> Lines => messageDataList;

    protected override void Start() => Init();

    /// <summary>
    /// Runs once, from Start or from the first line requested, whichever comes first. Configured
    /// limits and times replace the field defaults before the pools are sized.
    /// </summary>
    public void Init()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        if (ConfigManager.Instance.GetDataConfig().miscConfig?.battleFieldUIParam is { } param)
        {
            MaxMessageCount = param.maxMessageCount;
            autoDisappearTime = param.autoDisappearTime;
            autoAlphaTime = param.autoAlphaTime;
        }

        var parent = pivot ?? UiObjects.RectOf(SceneObject);
        prefabTypes.Clear();
        foreach (var entry in prefabTypeList)
        {
            if (entry.prefab is not { } template)
            {
                continue;
            }

            template.SetActive(false);
            prefabTypes[entry.type] = template;
            var pool = new UIObjectNonActiveContainer();
            // One more than the limit, because a new line is spawned before the oldest is
            // released: with a limit of 5, six copies are briefly in use.
            pool.Init(template, parent, Math.Max(MaxMessageCount, 0) + 1, entry.make);
            template.SetActive(false);
            pools[entry.type] = pool;
        }

        prefabTypeList.Clear();
        messageDataList.Capacity = Math.Max(messageDataList.Capacity, MaxMessageCount + 1);
        segmentList.Capacity = Math.Max(segmentList.Capacity, MaxMessageCount + 2);
    }

    /// <summary>
    /// If the kind has no pool, MakeLine returns null and the rest of the chain does nothing.
    /// </summary>
    public void AddKillMessage(string killerName, string deadName, bool isMate) =>
        MakeLine(InfoType.KillMessage)?.GetComponent<ResportKillMessage>()?.SetKillMessage(killerName, deadName, isMate);

    public void AddRoomMessage(string nicnName, bool isEnter) =>
        MakeLine(InfoType.RoomMessage)?.GetComponent<ResportRoomMessage>()?.SetName(nicnName, isEnter);

    public void AddAchievementMessage(string localizationKey, string playerName, bool isEnemy) =>
        MakeLine(isEnemy ? InfoType.EnemyAchievementMessage : InfoType.CommradeAchievementMessage)
            ?.GetComponent<AchievementMessageItem>()?.SetParam(playerName, localizationKey);

    public void AddTextMessage(string message)
    {
        if (MakeLine(InfoType.TextMessage)?.GetComponentInChildren<Label>() is not { } label)
        {
            return;
        }

        // A label with a localization key uses the message as the argument of that text; otherwise
        // the message is shown as it is.
        label.Text = label.GetComponent<LocalizationControl>() is { key.Length: > 0 } control
            ? StringFormat.LocalizationStringFormat(control.key, message).Text
            : message;
    }

    public void AddMessageData(MessageData md)
    {
        ArgumentNullException.ThrowIfNull(md);
        messageDataList.Add(md);
        // With a limit of 5 and a sixth line just added, excess is 1 and the line at index 0 goes.
        // The lines are released first and removed together afterwards, so the indices stay valid
        // during the loop.
        int excess = messageDataList.Count - MaxMessageCount;
        for (int i = 0; i < excess; i++)
        {
            Release(messageDataList[i]);
        }

        if (excess > 0)
        {
            messageDataList.RemoveRange(0, excess);
        }

        RepositionList();
    }

    /// <summary>
    /// Three lines of height 30 give the sums 0, 30, 60, 90; the oldest is placed at 90, the next
    /// at 60 and the newest at 30. A line without a rectangle adds no height and is not moved.
    /// </summary>
    public void RepositionList()
    {
        int n = messageDataList.Count;
        segmentList.Clear();
        segmentList.Add(0f);
        float sum = 0f;
        foreach (var line in messageDataList)
        {
            sum += line.rectTransform?.Size.Y ?? 0f;
            segmentList.Add(sum);
        }

        for (int i = 0; i < n; i++)
        {
            if (messageDataList[i].rectTransform is { } rect)
            {
                rect.AnchoredPosition = new Vector2(0f, segmentList[n - i]);
            }
        }
    }

    protected override void Update()
    {
        if (messageDataList.Count == 0)
        {
            return;
        }

        float dt = EngineTime.DeltaTime;
        foreach (var line in messageDataList)
        {
            line.duration -= dt;
            if (line.canvasGroup != null)
            {
                // With a fade time of 1, a line stays opaque until one second is left and has
                // alpha 0.25 at 0.25 seconds. A fade time of 0 skips the division and keeps the
                // line opaque until it expires.
                line.canvasGroup.Alpha = autoAlphaTime > 0f ? Math.Clamp(line.duration / autoAlphaTime, 0f, 1f) : line.duration > 0f ? 1f : 0f;
            }
        }

        bool removed = false;
        // Walks backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = messageDataList.Count - 1; i >= 0; i--)
        {
            if (messageDataList[i].duration <= 0f)
            {
                Release(messageDataList[i]);
                messageDataList.RemoveAt(i);
                removed = true;
            }
        }

        if (removed)
        {
            RepositionList();
        }
    }

    private SceneObject? MakeLine(InfoType type)
    {
        // Lets a message that arrives before Start find its pool.
        Init();
        if (!pools.TryGetValue(type, out var pool) || !prefabTypes.TryGetValue(type, out var template))
        {
            Log.Error($"The battle feed has no line of the kind {type}.");
            return null;
        }

        var copy = pool.Spawn();
        copy.Name = template.Name + " - " + counter;
        counter++;
        copy.SetActive(true);
        copy.GetComponent<FeedLine>()?.Show();
        var md = spareData.Count > 0 ? spareData.Pop() : new MessageData();
        md.duration = autoDisappearTime;
        md.rectTransform = UiObjects.RectOf(copy);
        md.canvasGroup = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
        // Release leaves a line faded out, so a reused copy must be made opaque again.
        md.canvasGroup.Alpha = 1f;
        AddMessageData(md);
        return copy;
    }

    /// <summary>
    /// Does not touch messageDataList; the caller removes the entry itself. A destroyed line skips
    /// the pools, but its record is still recycled.
    /// </summary>
    private void Release(MessageData md)
    {
        if (md.rectTransform is { IsDestroyed: false } rect)
        {
            var line = rect.SceneObject;
            if (line.GetComponent<FeedLine>() is { } park)
            {
                park.Hide();
            }
            else if (md.canvasGroup != null)
            {
                md.canvasGroup.Alpha = 0f;
            }

            // The record does not keep the line's kind, so the line is offered to each pool.
            foreach (var pool in pools.Values)
            {
                pool.Despawn(line);
            }
        }

        // Cleared so that a spare record does not hold on to a line that may already be in use
        // again.
        md.rectTransform = null;
        md.canvasGroup = null;
        spareData.Push(md);
    }
}
