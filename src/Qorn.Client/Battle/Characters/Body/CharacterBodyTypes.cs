namespace Qorn.Battle;

/// <summary>The hero body's components that tables and templates name: a hero's actor gets them by class name.</summary>
public static class CharacterBodyTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        registry.Register<HeroMono>(nameof(HeroMono));
        registry.Register<GamePhysics>(nameof(GamePhysics))
            .Field<GamePhysics>("autoUpdate", static (c, v) => c.autoUpdate = v.AsBool());
        registry.Register<HeroLaunchController>(nameof(HeroLaunchController));
        registry.Register<BeforeColliderObject>(nameof(BeforeColliderObject));
        registry.Register<RigidbodyVelocityController>(nameof(RigidbodyVelocityController));
        registry.Register<ColliderForPlayer>(nameof(ColliderForPlayer));
    }
}
