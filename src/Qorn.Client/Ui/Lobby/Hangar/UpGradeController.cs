/*
 * Runs the upgrade show as a small state machine driven by frame time. FillUpData stores the rows
 * and value pairs and passes them to the UpGradeItemControll lines; it has to come before
 * ShowRobotUpgrade, or the lines count old figures. ShowRobotUpgrade hides the widgets and starts
 * the wait, Step then calls ShowUpgrade, which starts the lines, and later AddFinish. OnClose puts
 * the normal hangar widgets back. The waiting and counting phases share deltaTime, so each one
 * resets it when it ends.
 */
using System.Globalization;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The upgrade show: the hero's next level with its level-tree row and six value lines. Its button hides the
/// panel for a second, brings it back with the header and the player's resources, counts every line for three
/// seconds and then shows the back button again. It asks nothing of the servers.
/// </summary>
public sealed class UpGradeController : Behaviour
{
    public const float WaitTime = 1f;
    public const float CountTime = 3f;

    public int roleId;
    public UpGradeBar? upgardeBar;
    public List<UIUpgradeConfig> uiconfigList = [];
    public List<string[]> levelUpCount = [];
    public bool isWait;
    public float deltaTime;
    public float needTime;
    public bool isAdd;
    /// <summary>
    /// This timer only decides when the back button returns; each line keeps its own clock and is
    /// not asked whether it has finished.
    /// </summary>
    public float addTime = CountTime;

    protected override void Awake()
    {
        // An already assigned bar wins; the lookup runs only when the field is null.
        upgardeBar ??= GetComponent<UpGradeBar>();
        upgardeBar?.backBtn?.OnClick.AddListener(() => OnClose(upgardeBar.backBtn.SceneObject));
    }

    public void FillUpData(int roleId, int level, List<UIUpgradeConfig> rows, List<string[]> pairs)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(pairs);
        this.roleId = roleId;
        var next = level + 1;
        // The content row stores roleId as text, hence the invariant conversion. For level 4 the
        // row of level 5 is taken; without one, name and description become empty.
        var tree = ConfRowLookup.All<SkillTreeConfig>().FirstOrDefault(r => r.roleId == roleId.ToString(CultureInfo.InvariantCulture) && r.level == next);
        LobbyText.SetText(upgardeBar?.titleName, "upgrade_tittlenum", next);
        LobbyText.SetText(upgardeBar?.additionalName, tree?.name ?? string.Empty);
        LobbyText.SetText(upgardeBar?.additionalInfo, tree?.desc ?? string.Empty);
        // Both lists are kept by reference, and must be set before RefreshUpgradeInfo, which reads
        // the fields.
        uiconfigList = rows;
        levelUpCount = pairs;
        RefreshUpgradeInfo();
    }

    /// <summary>Each line 1 to 6 that has a row takes its pair; lines 4 to 6 show the icons of skills 1 to 3.</summary>
    public void RefreshUpgradeInfo()
    {
        if (upgardeBar == null)
        {
            return;
        }

        var pair = 0;
        for (var line = 1; line <= UIRobotFactory.ShowLines; line++)
        {
            if (uiconfigList.FirstOrDefault(r => UIRobotFactory.Place(r) == line) is not { } row)
            {
                continue;
            }

            // A line's caption, where its template has one, names what its row measures.
            if (line - 1 < upgardeBar.UpGradeList.Count
                && upgardeBar.UpGradeList[line - 1].Transform.Find("Caption")?.SceneObject.GetComponent<Label>() is { } caption
                && !string.IsNullOrEmpty(row.content))
            {
                LobbyText.SetText(caption, row.content);
            }

            if (pair < levelUpCount.Count && line - 1 < upgardeBar.UpGradeList.Count
                && upgardeBar.UpGradeList[line - 1].GetComponent<UpGradeItemControll>() is { } item)
            {
                // A pair needs at least its value; a missing second entry means no increment.
                var (all, add) = (levelUpCount[pair][0], levelUpCount[pair].Length > 1 ? levelUpCount[pair][1] : string.Empty);
                item.SetItemInfo(roleId, line <= 3 ? 0 : line - 3, all, add);
            }

            pair++;
        }
    }

    public void ShowRobotUpgrade()
    {
        foreach (var obj in new[] { upgardeBar?.upgradePanel, upgardeBar?.upgradeInfoB, upgardeBar?.mechTop, upgardeBar?.PlayerResource, upgardeBar?.unlockedTip, upgardeBar?.unlockBg })
        {
            obj?.SetActive(false);
        }

        // Step tests isWait before isAdd, so a show started during an earlier count waits first
        // and then begins a fresh count.
        isWait = true;
        needTime = WaitTime;
        deltaTime = 0f;
    }

    public void ShowUpgrade()
    {
        upgardeBar?.upgradePanel?.SetActive(true);
        upgardeBar?.mechTop?.SetActive(true);
        upgardeBar?.PlayerResource?.SetActive(true);
        // Hidden during the count so that the show cannot be closed through it; AddFinish brings
        // it back.
        upgardeBar?.backBtn?.SceneObject.SetActive(false);
        StartUpgrade();
        isAdd = true;
    }

    public void StartUpgrade()
    {
        foreach (var line in upgardeBar?.UpGradeList ?? [])
        {
            line.GetComponent<UpGradeItemControll>()?.AddCount();
        }
    }

    public void AddFinish() => upgardeBar?.backBtn?.SceneObject.SetActive(true);

    public void OnClose(SceneObject? btn)
    {
        upgardeBar?.upgradePanel?.SetActive(false);
        // These three stay hidden from ShowRobotUpgrade until here, because ShowUpgrade does not
        // switch them on.
        upgardeBar?.upgradeInfoB?.SetActive(true);
        upgardeBar?.unlockedTip?.SetActive(true);
        upgardeBar?.unlockBg?.SetActive(true);
    }

    protected override void Update() => Step(EngineTime.DeltaTime);

    public void Step(float frameTime)
    {
        // One phase advances per call, and the limit must be passed, not just met: with frames of
        // 0.25 the one-second wait ends on the fifth call.
        if (isWait)
        {
            deltaTime += frameTime;
            if (deltaTime > needTime)
            {
                isWait = false;
                deltaTime = 0f;
                ShowUpgrade();
            }
        }
        else if (isAdd)
        {
            deltaTime += frameTime;
            if (deltaTime > addTime)
            {
                isAdd = false;
                deltaTime = 0f;
                AddFinish();
            }
        }
    }
}
