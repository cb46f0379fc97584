using System.Collections;
using System.Globalization;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>
/// The screen after a battle, in five stages: the result, the winning team, the most valuable player, the
/// score board of the other ranked players, and the player's own score with the drops, where the player
/// leaves or plays again. A skipped stage passes straight on. The screen stays until the player moves on:
/// the data server's late word that the room is over waits for that (<see cref="QORNGameManager.EndScreenShown"/>).
/// </summary>
[UIPanelAsset(AssetBundle, AssetName)]
public sealed partial class UIBattleEnd : BaseMenuPanel
{
    public const string AssetBundle = "ui_battleend";
    public const string AssetName = "BattleEnd";
    public const string FinishMusic = "Music_Finish";
    public const float ContinueAfterSeconds = 3f;
    public const int GoldItem = 2;
    public const int ExperienceItem = 3;
    public const int ScoreRows = 4;

    /// <summary>The language row of the draw banner.</summary>
    public const string DrawTextKey = "battleend_draw";

    /// <summary>How the battle ended for the local player; a battle nobody won (winning group 0) is a draw for both sides.</summary>
    public enum Result
    {
        Lose,
        Win,
        Draw,
    }

    public enum Stage
    {
        Hidden,
        Result,
        Team,
        Mvp,
        BattleScore,
        PlayerScore,
        Left,
    }

    public UIBattleEndBar? battleEndBar;
    public string[] preloadAssetBundleList = [];
    public uint MyPlayerID;
    public readonly List<Transform> WgRankList = [];
    public RoomData.PlayerDataInRoom? m_roomdata;
    public float timedelta;
    public bool canBtn;
    public readonly List<uint> roleIDList = [];
    public readonly Dictionary<uint, RoomData.PlayerDataInRoom> allRoomData = [];
    public NotifyStatisticsSignal? myStatistics;
    public float myUpExp;
    public int oldLevel;
    public float oldExp;

    /// <summary>The local player's head picture (an item id) when the battle ended; the player card shows it.</summary>
    public uint myHeadId { get; private set; }
    public string battleEndMusic = string.Empty;
    public float heroWidthRatio = 2.5f;
    public float smallLargeRange = 3.5f;
    public Camera? mainCamera;

    private Action<NotifyStatisticsSignal>? _statistics;
    private Action<NotifyGameResultDropSignal>? _drops;
    private Action<string>? _battleLeft;
    private bool _resultShown;

    public Stage CurrentStage { get; private set; } = Stage.Hidden;

    /// <summary>The team camera's field of view chosen for the last team row.</summary>
    public float TeamFieldOfView { get; private set; }

    public override IEnumerator InitInfo()
    {
        yield return base.InitInfo();
        var manager = QORNGameManager.Instance;
        MyPlayerID = manager.GetMyPlayerID();
        m_roomdata = manager.GetRoomData()?.GetPlayerDataByPlayerID(MyPlayerID);
        Subscribe();
        battleEndBar = panelObj?.GetComponent<UIBattleEndBar>();
        var bar = battleEndBar;
        if (bar == null)
        {
            yield break;
        }

        // The asset is made inactive, so its bar has not woken yet.
        bar.EnsureLayout();
        ModeDisplays.Show(bar.panBattleEnd, true);
        ModeDisplays.Show(bar.battleendBG, true);
        bar.btn_battleEnd?.OnClick.AddListener(OnClick);
        bar.btn_TeamShowNext?.OnClick.AddListener(TeamNext);
        bar.btn_MvpShowNext?.OnClick.AddListener(MVPNext);
        bar.btn_BattleScoreNext?.OnClick.AddListener(BattleScoreNext);
        bar.btn_PlayerScoreLeave?.OnClick.AddListener(LeaveBattle);
        bar.btn_PlayerScoreStartGameAgain?.OnClick.AddListener(StartGameAgain);
        ModeDisplays.Show(bar.btn_battleEnd, false);
        WgRankList.Clear();
        for (int n = 1; n <= ScoreRows; n++)
        {
            if (bar.battleScoreTeam?.Find("Vote" + n.ToString(CultureInfo.InvariantCulture)) is { } row)
            {
                WgRankList.Add(row);
            }
        }

        SetShowPos();
        var data = DataModule.Instance.m_my_data;
        oldLevel = data.m_level;
        oldExp = data.m_exp;
        myHeadId = data.m_head_id;
        mainCamera = FpsCameraScript.Instance.MainCamera;
    }

    public void RefreshBattleEnd(bool isWin) => RefreshBattleEnd(isWin ? Result.Win : Result.Lose);

    public void RefreshBattleEnd(Result result)
    {
        // The end state can come again (a replayed notice): the screen already shown stays where the player is.
        if (_resultShown)
        {
            return;
        }

        _resultShown = true;
        Subscribe();
        var bar = battleEndBar;
        ModeDisplays.Show(bar?.battleEndPoint, true);
        if (SceneObject != null && AudioPlayerHelper.IsInitialized)
        {
            battleEndMusic = AudioPlayerHelper.Play(SceneObject, FinishMusic, string.Empty);
        }

        bool chinese = Localization.Instance.CurrentLanguage == Localization.GameLanguages.GameLanguages_zhCN;
        bool isWin = result == Result.Win, isLose = result == Result.Lose;
        ModeDisplays.Show(bar?.BattleWin_CH, isWin && chinese);
        ModeDisplays.Show(bar?.BattleWin, isWin && !chinese);
        ModeDisplays.Show(bar?.BattleLose_CH, isLose && chinese);
        ModeDisplays.Show(bar?.BattleLose, isLose && !chinese);
        if (result == Result.Draw)
        {
            ModeDisplays.SetText(bar?.BattleDrawText, DrawTextKey);
        }

        ModeDisplays.Show(bar?.BattleDraw, result == Result.Draw);
        OpenPanel(null, true, 0f);
        SetMainCamera(bar?.battleEndCameraPoint, 36f);
        Enter(Stage.Result);
    }

    public override void DelayedExecution()
    {
        base.DelayedExecution();
        if (CurrentStage == Stage.Hidden)
        {
            Enter(Stage.Result);
        }
    }

    public void SetMainCamera(Transform? point, float fov)
    {
        if (mainCamera is not { IsDestroyed: false } camera || point == null)
        {
            return;
        }

        camera.FieldOfView = fov;
        camera.Transform.SetParent(point, false);
        camera.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        camera.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    protected override void Update()
    {
        base.Update();
        float dt = EngineTime.DeltaTime;
        if (canBtn)
        {
            timedelta += dt;
            if (timedelta > ContinueAfterSeconds)
            {
                ModeDisplays.Show(battleEndBar?.btn_battleEnd, true);
                canBtn = false;
            }
        }
    }

    protected override void OnDestroy()
    {
        // Left by the buttons or with the battle, the finish music goes with the screen.
        StopFinishMusic();
        Unsubscribe();
        ClearModel();
        foreach (var bundle in preloadAssetBundleList)
        {
            PanelAssets.UnloadAsset(bundle, true);
        }

        QORNGameManager.Instance.EndScreenShown = false;
        base.OnDestroy();
    }

    private void StopFinishMusic()
    {
        if (battleEndMusic.Length > 0 && SceneObject is { IsDestroyed: false } owner)
        {
            AudioPlayerHelper.Stop(owner, battleEndMusic);
            battleEndMusic = string.Empty;
        }
    }

    private void Enter(Stage stage)
    {
        if (CurrentStage == Stage.Hidden && stage != Stage.Hidden)
        {
            // While the player walks the stages the battle is over but not left: the game manager waits for the leave.
            QORNGameManager.Instance.EndScreenShown = true;
        }

        CurrentStage = stage;
    }

    private void Subscribe()
    {
        if (_statistics != null)
        {
            return;
        }

        var manager = QORNGameManager.Instance;
        _statistics = GetStatisticsData;
        _drops = GetDropData;
        manager.OnStatistics += _statistics;
        manager.OnGameResultDrop += _drops;
        _battleLeft = BattleLeft;
        manager.LeaveBattle += _battleLeft;
    }

    /// <summary>The battle was left another way (the server's word, a lost connection): the screen goes with it.</summary>
    private void BattleLeft(string scene)
    {
        CurrentStage = Stage.Left;
        if (panelObj != null)
        {
            SceneObject.Destroy(panelObj);
        }

        SceneObject.Destroy(this);
    }

    private void Unsubscribe()
    {
        var manager = QORNGameManager.Instance;
        manager.OnStatistics -= _statistics;
        manager.OnGameResultDrop -= _drops;
        manager.LeaveBattle -= _battleLeft;
        _statistics = null;
        _drops = null;
    }
}
