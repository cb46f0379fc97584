using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The scene references of the end screen, by stage. The panel reads them and never sets them; when the panel
/// asset carries only this component, the screen's default layout is built under it first.
/// </summary>
public sealed class UIBattleEndBar : Behaviour
{
    // Result.
    public SceneObject? panBattleEnd;
    public Button? btn_battleEnd;
    public SceneObject? BattleWin;
    public SceneObject? BattleLose;
    public SceneObject? BattleWin_CH;
    public SceneObject? BattleLose_CH;

    /// <summary>The banner of a battle nobody won; its text comes from the language table (<see cref="UIBattleEnd.DrawTextKey"/>).</summary>
    public SceneObject? BattleDraw;
    public Label? BattleDrawText;

    // MVP.
    public SceneObject? panMvpShow2D;
    public Button? btn_MvpShowNext;
    public Transform? RolePoint;
    public Label? MVPName;
    public SceneObject? MVPShow;
    public Camera? MVPCamera;
    public SceneObject? efLight2;
    public Label? ContributeName1;
    public Label? ContributeName2;
    public Label? ContributeNum1;
    public Label? ContributeNum2;

    // Team.
    public SceneObject? panTeamShow;
    public Button? btn_TeamShowNext;
    public Transform? CharacterPoint;
    public SceneObject? TeamShow;
    public Camera? TeamCamera;
    public Label[] roleNames = [];

    // Battle score.
    public SceneObject? panBattleScore;
    public Button? btn_BattleScoreNext;
    public Transform? battleScoreTeam;
    public Image[] battleScoreImage = [];
    public SceneObject? ScoreShow;

    // Player score.
    public Image? playerIcon;
    public SceneObject? panPlayerScore;
    public Button? btn_PlayerScoreLeave;
    public Button? btn_PlayerScoreStartGameAgain;
    public Label? text_PlayerName;
    public Image? resIconXp;
    public Image? resIconGold;
    public Label? text_PlayerXPCount;
    public Label? text_PlayerGoldCount;
    public Label? text_PlayerSerialKill;
    public Label? text_PlayerDamage;
    public Label? text_HoldingAttack;
    public Label? text_Treat;
    public Label? text_ResourcePointTime;
    public SceneObject? PlayerShow;
    public Image[] boxIcon = [];
    public Label[] boxName = [];
    public UpLevel? upLevel;

    // Scene points.
    public Transform? showPoint;
    public SceneObject? battleEndPoint;
    public Transform? battleEndCameraPoint;
    public Transform? mvpCameraPoint;
    public Transform? teamCameraPoint;
    public Transform? battleEndScorePoint;
    public Transform? playerShowPoint;
    public SceneObject? battleendBG;
    public SceneObject? MVPBG;
    public SceneObject? battleScoreBG;
    public SceneObject? personalBG;

    private bool _ownsStages;

    /// <summary>Builds the default layout when the asset brought none; the panel asks before the bar first wakes.</summary>
    public void EnsureLayout()
    {
        if (panBattleEnd == null)
        {
            BattleEndLayout.Build(this);
            _ownsStages = true;
        }
    }

    protected override void Awake() => EnsureLayout();

    // The 3D stages stand apart from the canvas, so they do not go with the panel by themselves.
    protected override void OnDestroy()
    {
        if (_ownsStages)
        {
            foreach (var stage in new[] { TeamShow, MVPShow })
            {
                if (stage is { IsDestroyed: false })
                {
                    SceneObject.Destroy(stage);
                }
            }
        }

        base.OnDestroy();
    }
}
