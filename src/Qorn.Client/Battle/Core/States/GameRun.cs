using VelmoraGame.FSM;

namespace QORN.QORNGameState;

/// <summary>The battle plays: what arrived while loading first, then each step the due held signals before the model's tick.</summary>
public class GameRun : State
{
    private readonly QORNNewGame game;

    public GameRun(QORNNewGame game)
        : base("GameRun") => this.game = game;

    public override void OnEnter(Context context)
    {
        context.ResetTrigger(GameStateTrigger.Initialized);
        game.ProcessCacheSignals();
    }

    public override void OnUpdate(Context context)
    {
        game.ProcessSyncSignalList();
        game.GameModel?.Update();
    }
}
