using System.Globalization;
using Qorn.Battle;
using Qorn.Core;
using VelmoraGame.FSM;

namespace QORN.QORNGameState;

/// <summary>The two ways out of a running battle: both tell everyone it is over, clear the model, and end on the next step.</summary>
public abstract class GameFinishing : State
{
    private readonly string enterLine;
    private readonly string updateLine;

    protected GameFinishing(QORNNewGame game, string name, string enterLine, string updateLine)
        : base(name)
    {
        Game = game;
        this.enterLine = enterLine;
        this.updateLine = updateLine;
    }

    protected QORNNewGame Game { get; }

    public override void OnEnter(Context context)
    {
        Log.Warning(enterLine + EngineTime.FrameCount.ToString(CultureInfo.InvariantCulture));
        GameEvents.Raise<GameOverEvent>(GameEventDispatcher.Instance, (int)GameOverEvent.Type, channel: 0);
        Game.GameModel?.Clear();
    }

    public override void OnUpdate(Context context)
    {
        Log.Info(updateLine);
        context.SetTrigger(GameStateTrigger.End);
    }
}
