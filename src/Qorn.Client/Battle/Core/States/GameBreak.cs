namespace QORN.QORNGameState;

/// <summary>The local player left a running battle.</summary>
public class GameBreak(QORNNewGame game)
    : GameFinishing(game, "GameBreak", "QORNNewGame.GameBreak.OnEnter() - ", "GameBreak.OnUpdate()");
