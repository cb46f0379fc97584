using Qorn.Battle;
using VelmoraGame.FSM;

namespace QORN.QORNGameState;

/// <summary>Makes the mode's model and waits for it to load; every step polls the loading once.</summary>
public class GameStart : State
{
    private readonly QORNNewGame game;

    public GameStart(QORNNewGame game)
        : base("GameStart") => this.game = game;

    public override void OnEnter(Context context)
    {
        game.CreateGameModel();
        GameTime.Instance.Reset();
        GameTime.Instance.SetStartTime(EngineTime.RealtimeSinceStartup);
        context.ResetTrigger(GameStateTrigger.Initialized);
    }

    public override void OnUpdate(Context context)
    {
        if (game.GameModel?.IsInitialized() == true)
        {
            context.SetTrigger(GameStateTrigger.Initialized);
        }
    }
}
