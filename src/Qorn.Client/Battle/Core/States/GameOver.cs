namespace QORN.QORNGameState;

/// <summary>The server ended the battle.</summary>
public class GameOver(QORNNewGame game)
    : GameFinishing(game, "GameOver", "QORNNewGame.GameOverk.OnEnter() - ", "GameOver.OnUpdate()");
