namespace Qorn.Battle;

/// <summary>
/// The builders of remote copies a world has, one per family of scene commands. The battle's set-up installs
/// them; the commands of a family without a builder do nothing.
/// </summary>
public sealed class SceneCommandFactories
{
    public INetworkSummonsFactory? Summons { get; set; }

    public INetworkBattleItemFactories? BattleItems { get; set; }

    public INetworkAircraftFactory? Aircraft { get; set; }

    public static SceneCommandFactories Current => EngineWorld.Current.Singletons.GetOrCreate<SceneCommandFactories>();
}
