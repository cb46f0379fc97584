using Protocol.Battle;
using QORN;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// Holds the first-battle guide's set-up (<see cref="GuidePanelController.Init"/>) until the fight is on for the
/// local player: the room battling, the hero choice closed and no count-down of the room or the mode on screen.
/// Over the hero choice the guide hid the choice's own time and cost the player its seconds. The offline
/// preview's room never leaves the hero choice, so a preview never brings the guide up. Lives on the HUD root,
/// which stays active while the guide's overlay is hidden.
/// </summary>
public sealed class BattleGuideGate : Behaviour
{
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private GameEventHandler? m_choiceClosed;
    private GameEventHandler? m_choiceOpened;
    private GameModeCommon? m_mode;

    public GuidePanelController? guide;

    /// <summary>True from <see cref="Arm"/> until the guide has been set up.</summary>
    public bool Armed { get; private set; }

    /// <summary>True once the hero choice has closed into the battle, false again while it is reopened.</summary>
    public bool ChoiceClosed { get; private set; }

    public void Arm() => Armed = true;

    protected override void Awake()
    {
        m_choiceClosed = _ => ChoiceClosed = true;
        m_choiceOpened = _ => ChoiceClosed = false;
        GameEvents.Subscribe<UI_ShowBattleMainEvent>(m_events, m_choiceClosed);
        GameEvents.Subscribe<UI_Stage_ChooseHeroEvent>(m_events, m_choiceOpened);
    }

    protected override void OnDestroy()
    {
        if (m_choiceClosed != null)
        {
            GameEvents.Unsubscribe<UI_ShowBattleMainEvent>(m_events, m_choiceClosed);
        }

        if (m_choiceOpened != null)
        {
            GameEvents.Unsubscribe<UI_Stage_ChooseHeroEvent>(m_events, m_choiceOpened);
        }
    }

    protected override void Update()
    {
        if (!Armed || !ChoiceClosed || m_manager.BattleRoomState != NotifyBattleRoomStateCmd.State.kBattling || CountingDown())
        {
            return;
        }

        Armed = false;
        guide?.Init();
    }

    // The mode band joins the HUD when its bundle is in: looked for only while the guide waits.
    private bool CountingDown()
    {
        if (m_mode is not { IsDestroyed: false })
        {
            m_mode = SceneObject.FindFirstOfType<GameModeCommon>();
        }

        return m_mode is { CountingDown: true };
    }
}
