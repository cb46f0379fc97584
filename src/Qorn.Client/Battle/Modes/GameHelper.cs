using Qorn.Content;

namespace QORN;

/// <summary>Keeps the running battle's map creators so the scene change can give their bundles back.</summary>
public static class GameHelper
{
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
    }
}
