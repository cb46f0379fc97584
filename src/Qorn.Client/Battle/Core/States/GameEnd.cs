using System.Globalization;
using VelmoraGame.FSM;

namespace QORN.QORNGameState;

/// <summary>The battle is over and waits for the game manager to take it down.</summary>
public class GameEnd : State
{
    public GameEnd(QORNNewGame game)
        : base("GameEnd") => Game = game;

    public QORNNewGame Game { get; }

    public override void OnEnter(Context context) =>
        Log.Warning("QORNNewGame.GameEnd.OnEnter() - " + EngineTime.FrameCount.ToString(CultureInfo.InvariantCulture));
}
