/*
 * Checks that the shared ComponentTypeRegistry resolves each body component from its class name;
 * Register is called in every case, so none relies on another having run first.
 */
using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Characters.Body;

public sealed class CharacterBodyTypesTests
{
    [Theory]
    [InlineData("HeroMono", typeof(HeroMono))]
    [InlineData("GamePhysics", typeof(GamePhysics))]
    [InlineData("HeroLaunchController", typeof(HeroLaunchController))]
    [InlineData("ColliderForPlayer", typeof(ColliderForPlayer))]
    public void The_body_components_are_known_by_their_class_names(string name, Type type)
    {
        GameComponentTypes.Register();

        Assert.True(ComponentTypeRegistry.Shared.TryGet(name, out var found));
        Assert.Equal(type, found.Type);
    }
}
