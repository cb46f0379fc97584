using Qorn.Battle;
using Qorn.Content;

namespace QORN;

/// <summary>The running battle, and its map creators so the scene change can give their bundles back.</summary>
public static class GameHelper
{
    public static QORNNewGame? GetCurrentGame() => S.CurrentGame;

    /// <summary>A battle sets itself when it is made and clears the field when it is destroyed.</summary>
    public static void SetCurrentGame(QORNNewGame? game) => S.CurrentGame = game;

    private static MapCreator? mapCreater { get => S.MapCreater; set => S.MapCreater = value; }

    private static ExtraMapAssetCreator? extraMapCreater { get => S.ExtraMapCreater; set => S.ExtraMapCreater = value; }

    /// <summary>The creator of the battle's map scene, from the start of its loading to the next scene change.</summary>
    public static MapCreator? BattleMapCreater => mapCreater;

    public static ExtraMapAssetCreator? BattleExtraMapCreater => extraMapCreater;

    /// <summary>Kept by the game model when it starts loading the battle's scene.</summary>
    public static void SetBattleGameMapCreater(MapCreator? mapCreater, ExtraMapAssetCreator? extraMapCreater)
    {
        GameHelper.mapCreater = mapCreater;
        GameHelper.extraMapCreater = extraMapCreater;
    }

    /// <summary>
    /// Gives back the map scene's bundle with everything loaded from it, then the bundles of the extra map
    /// objects, and forgets both creators.
    /// </summary>
    public static void ClearBattleGameMapCreater()
    {
        if (mapCreater != null)
        {
            mapCreater.Release(true);
            mapCreater = null;
        }

        if (extraMapCreater != null)
        {
            extraMapCreater.Release();
            extraMapCreater = null;
        }
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public MapCreator? MapCreater { get; set; }

        public ExtraMapAssetCreator? ExtraMapCreater { get; set; }

        public QORNNewGame? CurrentGame { get; set; }
    }
}
