using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A short screen flash when a strong move-speed buff is added: the overlay fades in, its background and
/// foreground take turns every <see cref="exchangeTimer"/> seconds, and it fades out over its last half second.
/// </summary>
public sealed class SpeedUpEffectPanel : Behaviour
{
    public const float Threshold = 0.65f;

    // What the flash reads and listens to, taken once from the world the HUD is built in.
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly ConfigManager m_config = ConfigManager.Instance;

    // The slots the HUD's layout fills, and the tunables of the flash.
    public SceneObject? baseObj;
    public CanvasGroup? fade;
    public SceneObject? bgRoot;
    public CanvasGroup? fadeBackground;
    public float fadeInTargetBgAlpha = 0.2f;
    public float fadeOutTargetBgAlpha;
    public SceneObject? fgRoot;
    public CanvasGroup? fadeForground;
    public float fadeInTargetFgAlpha = 0.2f;
    public float fadeOutTargetFgAlpha;
    public float exchangeTimer = 0.4f;

    /// <summary>How long a flash lasts: the settings table's show time, read when the panel starts.</summary>
    public float time { get; private set; } = 5f;
    public float timer { get; private set; } = -1f;
    public bool fadeout { get; private set; }
    public float lastExchangeTime { get; private set; } = -1f;
    public bool fadeOutHalf { get; private set; }

    private GameEventHandler? _handler;

    public bool IsShown => timer >= 0f;

    public void Show()
    {
        timer = 0f;
        baseObj?.SetActive(true);
        fadeout = false;
        Fade(fade, 0.1f, 1f);
        lastExchangeTime = EngineTime.Time;
        bgRoot?.SetActive(true);
        fgRoot?.SetActive(true);
        fadeOutHalf = false;
    }

    public void HandleGameEvent(GameEvent evt)
    {
        if (AddMoveSpeedBuffEvent.TryRead(evt, out var speed) && speed.Speed > Threshold)
        {
            Show();
        }
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds ending at <paramref name="now"/>.</summary>
    public void Step(float deltaTime, float now)
    {
        if (timer < 0f)
        {
            return;
        }

        timer += deltaTime;
        if (timer > time)
        {
            baseObj?.SetActive(false);
            timer = -1f;
            return;
        }

        if (time - timer <= 0.5f && !fadeout)
        {
            fadeout = true;
            Fade(fade, 0.5f, 0f);
        }

        float half = exchangeTimer * 0.5f;
        float since = now - lastExchangeTime;
        if (since > half)
        {
            if (since > exchangeTimer)
            {
                lastExchangeTime = now;
                fadeOutHalf = false;
                Fade(fadeBackground, half, fadeInTargetBgAlpha);
                Fade(fadeForground, half, fadeOutTargetFgAlpha);
            }
            else if (!fadeOutHalf)
            {
                fadeOutHalf = true;
                Fade(fadeBackground, half, fadeOutTargetBgAlpha);
                Fade(fadeForground, half, fadeInTargetFgAlpha);
            }
        }
    }

    protected override void Start()
    {
        var configured = m_config.GetDataConfig().miscConfig.GetSpeedUpUIShowTime();
        time = configured > 0f ? configured : 0.4f;
    }

    protected override void OnEnable()
    {
        _handler ??= HandleGameEvent;
        GameEvents.Subscribe<AddMoveSpeedBuffEvent>(m_events, _handler);
    }

    protected override void OnDisable() => GameEvents.Unsubscribe<AddMoveSpeedBuffEvent>(m_events, _handler!);

    protected override void Update() => Step(EngineTime.DeltaTime, EngineTime.Time);

    private static void Fade(CanvasGroup? group, float length, float to)
    {
        if (group == null)
        {
            return;
        }

        Tweens.Kill(group);
        if (length <= 0f)
        {
            group.Alpha = to;
            return;
        }

        Tweens.Alpha(group, to, length).SetTarget(group);
    }
}
