using Qorn.Content;

namespace QORN;

/// <summary>The running battle, and its map creators so the scene change can give their bundles back.</summary>
public static class GameHelper
{
    public static QORNNewGame? GetCurrentGame() => S.CurrentGame;

    /// <summary>A battle sets itself when it is made and clears the field when it is destroyed.</summary>
    public static void SetCurrentGame(QORNNewGame? game) => S.CurrentGame = game;

    private static ExtraMapAssetCreator? extraMapCreater { get => S.ExtraMapCreater; set => S.ExtraMapCreater = value; }

    public static ExtraMapAssetCreator? BattleExtraMapCreater => extraMapCreater;

    public static void SetBattleGameMapCreater(ExtraMapAssetCreator? extraMapCreater) => GameHelper.extraMapCreater = extraMapCreater;

    /// <summary>Gives back the bundles of the battle's extra map objects and forgets the creators.</summary>
    public static void ClearBattleGameMapCreater()
    {
        extraMapCreater?.Release();
        extraMapCreater = null;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public ExtraMapAssetCreator? ExtraMapCreater { get; set; }

        public QORNNewGame? CurrentGame { get; set; }
    }
}
