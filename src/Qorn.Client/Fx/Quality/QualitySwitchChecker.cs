using Qorn.Content;
using Qorn.Engine.Ui;

namespace Qorn.Fx;

/// <summary>
/// The battle's quality watch on its dialog: while the level can still go down it measures the frame rate and,
/// when the average falls short, shows the dialog; "yes" lowers the level by the configured step and applies it,
/// "no" keeps it for the rest of the battle. The dialog is shown and hidden at once through its canvas group.
/// </summary>
public sealed class QualitySwitchChecker : Behaviour
{
    public CanvasGroup? fade;

    /// <summary>The watch settings; the misc configuration's when not given.</summary>
    public MiscConfig.InGameVideoParam? myParam;

    private QualityFpsChecker? checker;
    private bool opened;
    private int minVideoQualityLevel;
    private int curVideoQualityLevel;

    public bool Opened => opened;

    /// <summary>Told when the dialog shows (true) or hides; the HUD frees the desktop cursor for it.</summary>
    public Action<bool>? onOpened;

    public QualityFpsChecker? Checker => checker;

    public void OpenPanel() => Show(true);

    public void ClosePanel() => Show(false);

    /// <summary>
    /// Lowers the level by the step, saves and applies it; effects follow the level, below 2 they are the low
    /// ones. The level never goes below 1, nor below the configured minimum the watch itself respects.
    /// </summary>
    public void OnClickYesButton()
    {
        var level = Math.Max(Math.Max(1, minVideoQualityLevel), curVideoQualityLevel - (myParam?.deltaVideoLevel ?? 2));
        VideoSettings.graphicsQuality.currentLevel = level;
        VideoSettings.Save();
        VideoSettings.Accept();
        EffectPlayerHelper.lowEffect = level < 2;
        curVideoQualityLevel = level;
        SceneObject.Destroy(SceneObject);
    }

    public void OnClickNoButton() => SceneObject.Destroy(SceneObject);

    protected override void Start()
    {
        myParam = new MiscConfig.InGameVideoParam(myParam ?? QORN.ConfigManager.Instance.GetDataConfig().miscConfig.inGameVideoParam ?? new MiscConfig.InGameVideoParam());
        minVideoQualityLevel = Math.Max(0, myParam.minVideoLevel);
        curVideoQualityLevel = VideoSettings.graphicsQuality.currentLevel;
        if (minVideoQualityLevel >= curVideoQualityLevel)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        ClosePanel();
        checker = new QualityFpsChecker(myParam.checkTime, myParam.minFpsLimit) { NeedReduceQualityCallback = OpenPanel };
    }

    protected override void Update()
    {
        if (minVideoQualityLevel < curVideoQualityLevel)
            checker?.Update();
    }

    private void Show(bool show)
    {
        if (fade != null)
        {
            fade.Alpha = show ? 1f : 0f;
            fade.Interactable = show;
            fade.BlocksRaycasts = show;
        }

        opened = show;
        onOpened?.Invoke(show);
    }
}
