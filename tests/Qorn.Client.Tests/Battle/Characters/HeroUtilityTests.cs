/*
 * Checks the steps that turn a player's data into a hero: the player record, the choice of hero
 * class and controller, and the assembly of the body object. Sized prepares a character whose
 * context holds what HeroUtility.BuildCharacter reads, and the tests inspect the resulting actor,
 * scene object and context. Body components are found by registered name, so the constructor
 * registers them before each case.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters;

/// <summary>The creation road: player records, the hero class and controller of a kind, and the body's own object.</summary>
public sealed class HeroUtilityTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_logs = new();

    public HeroUtilityTests() => CharacterBodyTypes.Register();

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Fills the context with the body's size and the name of its main component, which must be
    /// there before building. Callers vary only the component name.
    /// </summary>
    private static Character Sized(string bodyComponent)
    {
        var character = new Character();
        var context = character.Context;
        context.PlayerUniqueId = 33;
        context.ControllerScriptName = bodyComponent;
        context.SetValue("height", 1.8f);
        context.SetValue("width", 0.4f);
        context.SetValue("centerOffset", 0.9f);
        return character;
    }

    [Fact]
    public void The_body_object_is_named_tagged_layered_and_carries_the_parts_of_a_moving_hero()
    {
        var character = Sized(nameof(HeroMono));
        var rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        var actor = HeroUtility.BuildCharacter(character, 0, new Vector3(1f, 2f, 3f), rotation);

        var context = character.Context;
        var body = actor.SceneObject;
        Assert.Same(actor, context.gameActor);
        // Sized sets no instance id, so building must have made one: a GUID in the hyphenated
        // form. The same id then names the object and the actor, and is the key in the repertory.
        Assert.True(Guid.TryParseExact(context.InstanceId, "D", out _));
        Assert.Equal((context.InstanceId, context.InstanceId), (body.Name, actor.id));
        Assert.Equal(("player", 22), (body.Tag, body.Layer));
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
        Assert.Same(body, GameEntityRepertory.Instance.Get(context.InstanceId));

        var controller = Assert.IsType<CharacterController>(body.GetComponent<CharacterController>());
        // Height, radius and centre come from the context, with the offset of 0.9 applied on y
        // only. The step offset of 0.6 and the skin width of 0.08 are set by the builder, since
        // nothing here supplies them.
        Assert.Equal((1.8f, 0.4f, new Vector3(0f, 0.9f, 0f), 0.6f, 0.08f), (controller.Height, controller.Radius, controller.Center, controller.StepOffset, controller.SkinWidth));
        Assert.NotNull(body.GetComponent<GamePhysics>());
        // The component named in the context is the same object the context later uses for body
        // reactions, not a second instance.
        Assert.Same(body.GetComponent<HeroMono>(), context.CharacterUtility);
        Assert.Equal(33u, body.GetComponent<UniqueIdScript>()!.Id);
        Assert.Same(character, context.BuffObject!.Owner);
        Assert.Same(body, context.BuffObject.SceneObject);
        Assert.Empty(m_logs.Errors);
    }

    [Fact]
    public void A_body_component_nobody_registered_is_logged_and_left_out()
    {
        // This is the name of an existing .NET type, so the logged error shows that being a type
        // is not enough: the name must have been registered.
        var character = Sized("System.IO.File");

        var actor = HeroUtility.BuildCharacter(character, 0, Vector3.Zero, Quaternion.Identity);

        Assert.Null(character.Context.CharacterUtility);
        // The unknown component is skipped and the rest of the body is still built, so callers get
        // an actor whose context has no CharacterUtility.
        Assert.NotNull(actor.SceneObject.GetComponent<GamePhysics>());
        Assert.Contains(m_logs.Errors, e => e.Contains("System.IO.File", StringComparison.Ordinal));
    }

    [Fact]
    public void An_instance_id_given_before_the_body_names_it()
    {
        var character = Sized(nameof(HeroMono));
        // An id already present is kept and not replaced by a new GUID, so an object can be given
        // a known name beforehand.
        character.Context.InstanceId = "0c0ffee0-0000-4000-8000-000000000001";

        var actor = HeroUtility.BuildCharacter(character, 0, Vector3.Zero, Quaternion.Identity);

        Assert.Equal("0c0ffee0-0000-4000-8000-000000000001", actor.SceneObject.Name);
    }

    [Fact]
    public void A_lobby_model_player_is_local_with_no_battle_object()
    {
        var player = HeroUtility.CreatePlayer(101, GamePlayerControllerType.Local, Role.RoleType.RoleMedic, HeroUtility.LobbyModelUniqueId, 2, 5);

        // The lobby id is the largest 32-bit unsigned value.
        Assert.Equal((101u, 0xFFFFFFFFu, GamePlayerControllerType.Local), (player.Id, player.UniqueId, player.ControllerType));
        // The medic role becomes character id 14, and the same number as text is the id of the
        // base character entity.
        Assert.Equal((14u, 2, 5), (player.CharacterId, player.AvatarId, player.TatooId));
        Assert.Equal("14", player.AssemblyList?.baseCharacterEntity?.id);
    }

    [Theory]
    [InlineData(GamePlayerControllerType.Local, typeof(LocalController))]
    [InlineData(GamePlayerControllerType.Netwrok, typeof(NetworkController))]
    [InlineData(GamePlayerControllerType.AI, typeof(AIController))]
    [InlineData((GamePlayerControllerType)7, null)]
    public void Each_kind_of_player_gets_its_controller(GamePlayerControllerType type, Type? expected)
    {
        // A value outside the known kinds yields null and no exception, so callers have to handle
        // a player without a controller.
        Assert.Equal(expected, CharacterControllerFactory.Create(type)?.GetType());
    }

    [Theory]
    [InlineData(Role.RoleType.None)]
    [InlineData(Role.RoleType.RoleGhostSniper)]
    [InlineData(Role.RoleType.RoleGatling)]
    [InlineData(Role.RoleType.RoleMegaBazooka)]
    public void Roles_without_a_kit_of_their_own_are_plain_heroes(Role.RoleType role)
    {
        // Compares the exact type, so a class derived from Hero would fail here.
        Assert.Equal(typeof(Hero), HeroFactory.Create(role).GetType());
    }
}
