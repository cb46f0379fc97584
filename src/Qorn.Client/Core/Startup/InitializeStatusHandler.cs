using System.Globalization;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>
/// Turns the start-up's progress events into the start page's bar. Each step's share fills at the speed that
/// would have reached its end exactly when the same step ended in the last run (kept in the preferences),
/// and waits at 99 % until the next event; a step never timed fills in one second.
/// </summary>
public sealed class InitializeStatusHandler : Behaviour
{
    public const float MaxPercent = 0.99f;
    public const string InitInfoKey = "startgame_loadinginfo01";
    public const string ReloadInfoKey = "startgame_loadinginfo03";

    public enum Status
    {
        Status_None = 0,
        Status_Init = 1,
        Status_Download = 2,
        Status_Reload = 3,
    }

    public StartLoading? loading;
    public Status cur_status = Status.Status_None;
    public int cur;
    public int max;
    public float percent;
    public float use_time;
    public float second_percent = 1f;

    protected override void Awake()
    {
        var events = GameEventDispatcher.Instance;
        GameEvents.Subscribe<UI_SendCurrentLoadingStatusEvent>(events, CurrentLoadingStatus);
        GameEvents.Subscribe<UI_SendDownloadInfoEvent>(events, OnDownloadInfo);
    }

    protected override void OnDestroy()
    {
        var events = GameEventDispatcher.Instance;
        GameEvents.Unsubscribe<UI_SendCurrentLoadingStatusEvent>(events, CurrentLoadingStatus);
        GameEvents.Unsubscribe<UI_SendDownloadInfoEvent>(events, OnDownloadInfo);
    }

    /// <summary>(status, current step, step count); other parameter types are a programming error.</summary>
    public void CurrentLoadingStatus(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (!UI_SendCurrentLoadingStatusEvent.TryRead(evt, out var step))
        {
            throw new ArgumentException("A loading status event carries (Status, int, int).", nameof(evt));
        }

        cur = step.Current;
        max = step.Count;
        if (cur > 0)
        {
            // The time just measured belongs to the step before, under the status it ran in.
            SaveLoadingTime(use_time);
        }

        cur_status = step.Status;
        if (cur < max)
        {
            percent = 0f;
            GetLastLoadingTime(out var seconds);
            second_percent = seconds != 0f ? 1f / seconds : 1f;
        }

        use_time = 0f;
    }

    /// <summary>(kind, fraction, text key[, two text arguments]); heard only in the download phase.</summary>
    public void OnDownloadInfo(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (cur_status != Status.Status_Download)
        {
            return;
        }

        if (!UI_SendDownloadInfoEvent.TryRead(evt, out var info))
        {
            throw new ArgumentException("A download information event carries (int, float, string, ...).", nameof(evt));
        }

        loading?.SetPercent(info.Progress);
        switch (info.Phase)
        {
            case 1:
                loading?.SetInfoText(info.TextKey, [info.InfoText ?? string.Empty, info.SizeText ?? string.Empty]);
                break;
            case 0:
                loading?.SetInfoText(info.TextKey, []);
                break;
        }
    }

    protected override void Update()
    {
        if (cur_status is not (Status.Status_Init or Status.Status_Reload))
        {
            return;
        }

        var delta = EngineTime.DeltaTime;
        ChangePercent(delta);
        loading?.SetInfoText(cur_status == Status.Status_Init ? InitInfoKey : ReloadInfoKey, []);
        use_time += delta;
        if (max > 0)
        {
            loading?.SetPercent((cur + percent) / max);
        }
    }

    public void ChangePercent(float delta_time) => percent = Math.Min(percent + delta_time * second_percent, MaxPercent);

    /// <summary>Stores the seconds of the step before the current one (under the current status).</summary>
    public void SaveLoadingTime(float time) => Preferences.SetFloat(Key(cur_status, cur - 1), time);

    /// <summary>The seconds the current step took in the last run; 0 when never timed.</summary>
    public void GetLastLoadingTime(out float time) => time = Preferences.GetFloat(Key(cur_status, cur));

    public static string Key(Status status, int step) => status + "_" + step.ToString(CultureInfo.InvariantCulture);
}
