using QORN;
using Qorn.Content;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The hell striker's companion aircraft: carried on the back, kept in the hero's context under "NewAircraft".</summary>
public static class NewAircraftFactory
{
    /// <summary>Where the hero's context keeps the aircraft's actor.</summary>
    public static readonly ContextKey<GameActor?> ContextKey = new("NewAircraft");
    public const string SummonType = "NewAircraft";

    /// <summary>The aircraft's unique id is the hero's plus six: every client derives the same one.</summary>
    public const uint UniqueIdOffset = 6;

    public static GameActor? CreateNewAircraft(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var config = DataConfigsManager.Instance.GetSummonConfigByType(SummonType, SummonType);
        var actor = KitCompanion.Create(hero, config, HeroKitModels.AircraftModel, SummonType + "_" + hero.Context.PlayerUniqueId);
        if (actor != null)
        {
            hero.Context.Set(ContextKey, actor);
        }

        return actor;
    }

    public static GameActor? GetNewAircraft(Hero hero) => (hero ?? throw new ArgumentNullException(nameof(hero))).Context.Get(ContextKey);

    public static void MountLogic(Hero hero)
    {
        if (GetNewAircraft(hero) is { IsDestroyed: false } aircraft)
        {
            Log.Info("NewAircraftFactory.MountLogic() - uniqueId:" + (hero.Context.PlayerUniqueId + UniqueIdOffset));
            (aircraft.SceneObject.GetComponent<NewAircraftMount>() ?? aircraft.SceneObject.AddComponent<NewAircraftMount>()).Init();
            KitCompanion.MountLogic(aircraft, hero.Context.PlayerUniqueId + UniqueIdOffset, hero.IsMyself, sendTransform: false, new NewAircraftObjectMessageSyncHandler());
        }
    }

    public static void DeleteNewAircraft(Hero hero)
    {
        if (GetNewAircraft(hero) is not { } aircraft)
        {
            return;
        }

        KitCompanion.Delete(aircraft);
        hero.Context.Set(ContextKey, null);
    }
}
