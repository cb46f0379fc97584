/*
 * Creates complete heroes by feeding signals to a game model, then checks how the local player's
 * hero and another player's hero are controlled. The constructor loads the rule files, registers
 * body types, sets the actor factory and names the local player, all before a signal is processed.
 * The remote test then acts through signals and events; the local one acts through key and axis
 * input while BattleWorld runs frames.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Modes;
using Qorn.Core;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Battle.Characters;

/// <summary>Whole heroes made by the model from its signals: mine driven by the input, another's by what reaches it.</summary>
public sealed class HeroRoadTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly QORNGameModel m_model;

    public HeroRoadTests()
    {
        // The role and weapon rules are read from the repository's content folder, so these tests
        // depend on the real files being there.
        var rules = Path.Combine(Qorn.Peers.ContentPaths.RepoRoot, "content", "rules");
        var config = ConfigManager.Instance.GetDataConfig();
        config.LoadRoleConfigData(File.ReadAllText(Path.Combine(rules, "RoleConfig.xml")));
        config.LoadWeaponConfigData(File.ReadAllText(Path.Combine(rules, "WeaponConfig.xml")));
        CharacterBodyTypes.Register();
        HeroUtility.SetActorFactory(HeroUtility.CreateHeroActor);
        // Creation signals carry a player id; the one matching this value gets the local
        // controller and the others a network controller.
        RunningBattle.LocalPlayerId = Me;
        m_model = new RacePoint();
        m_model.RegisterSignalHandler();
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void A_remote_hero_has_the_network_controller_and_dies_and_lives_by_the_signals()
    {
        m_model.ProcessSignal(Create(Foe, 30, Role.RoleType.RoleHellStriker));
        // Creating another player's hero must not attach the camera to it; only the local hero
        // does that, as the next test shows.
        Assert.Null(FpsCameraScript.Instance.character);

        var actor = Assert.IsType<QORNActor>(m_model.GetActorOfPlayer(m_model.GetGamePlayerByUniqueId(30)!));
        var controller = Assert.IsType<NetworkController>(actor.GetController());
        Assert.Equal(Foe, controller.id);
        var context = actor.Character!.Context;
        // A remote hero has no behaviour switch, so code that reads it must accept null.
        Assert.Null(HeroContextHelper.GetHeroBehaviorSwitch(context));

        m_model.ProcessSignal(Dead(30, Me));
        Assert.True(context.IsDead);

        // The event is raised for id 30, the unique id the hero was created with, and has to
        // arrive at that hero's controller.
        new SkillSeneseShowEffectEvent(true).Raise(GameEventDispatcher.Instance, 30);
        Assert.True(controller.IsShowingSenseMark);
    }

    [Fact]
    public void My_hero_has_the_local_controller_and_its_behaviours_answer_the_keys()
    {
        PhysicsLayer.ApplyCollisionMatrix();
        var floor = new SceneObject("floor") { Layer = PhysicsLayer.Terrain };
        // The box is 1 high and centred at -0.5, so its top lies at y 0 and the hero has ground to
        // walk on.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        m_model.ProcessSignal(Create(Me, 7, Role.RoleType.RoleHellStriker));
        m_world.Frames(m_model, 4);

        var actor = m_model.LocalPlayerActor!;
        var controller = Assert.IsType<LocalController>(actor.GetController());
        var context = actor.Character!.Context;
        Assert.Equal(Me, controller.id);
        Assert.Same(actor.Character, FpsCameraScript.Instance.character);
        Assert.Same(context.gameActor!.Transform, FpsCameraScript.Instance.RelativeTarget);
        Assert.NotNull(HeroContextHelper.GetHeroBehaviorSwitch(context));
        // Every behaviour that is not a skill slot needs a trigger in the controller, or no input
        // could start it.
        Assert.All(context.Behaviors!.Where(b => b is not SkillBehavior), b => Assert.NotNull(controller.TriggerOf(b)));

        GameInput.Instance.SetKey("jump", true);
        var jump = context.Behaviors!.OfType<Jump>().Single();
        // The key stays down for both calls, yet only the first proposes a jump: a press counts
        // once and holding it does not repeat.
        Assert.Contains(jump, controller.Think(context).Select(p => p.behavior));
        Assert.DoesNotContain(jump, controller.Think(context).Select(p => p.behavior));
        GameInput.Instance.SetKey("jump", false);

        var body = context.gameActor!.SceneObject.Transform;
        var start = body.Position;
        GameInput.Instance.SetFloat("moveForward", 1f);
        m_world.Frames(m_model, 4);
        var walked = body.Position - start;
        // Projecting the movement onto the facing direction ignores drift to the side or any drop,
        // so only more than one unit of forward travel passes.
        Assert.True(Vector3.Dot(walked, body.Forward) > 1f, "walked " + walked);
    }
}
