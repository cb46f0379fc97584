/*
 * Checks the two ways hero state leaves a skill: object messages, caught in m_sent by replacing
 * the send manager's Route, and state blobs, caught in m_blobs by replacing the send delegate of
 * the hero's state data. The constructor needs its order: host, route, game, then the game's
 * model, which InModel adds heroes to. SkillOf ties a skill context to a hero, and Run parses and
 * ticks a single SkillSetCharacterStateAction on it.
 */
using System.Xml;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>What skills tell the hero's state data and the other clients: the shield state and the third skill's readiness.</summary>
public sealed class SkillHeroStateTests : IDisposable
{
    private const uint Unique = 4100;

    private readonly HeadlessHost m_host = new();
    private readonly List<ObjMessageParam> m_sent = [];
    private readonly List<SetObjectDataParam> m_blobs = [];

    public SkillHeroStateTests()
    {
        ObjectMessageSendManager.Instance.Route = p =>
        {
            m_sent.Add(p);
            return 1;
        };
        QORNGameManager.Instance.CreateGame();
        QORNGameManager.Instance.GetCurrentGame()!.CreateGameModel();
    }

    public void Dispose()
    {
        // The game goes first, while the host it was created under still exists.
        QORNGameManager.Instance.RemoveGame();
        m_host.Dispose();
    }

    // Heroes whose state blobs go to the test's list instead of the scene server.
    private sealed class ShieldHero(List<SetObjectDataParam> blobs) : Hero, IShieldStateHero
    {
        /// <summary>
        /// Replaces the delegate while the state data is being created, so even the first change
        /// lands in the list. This class differs from PlainHero by the IShieldStateHero interface,
        /// and that is what the shield node goes by.
        /// </summary>
        protected override HeroStateData NewStateData() => SendingTo(base.NewStateData(), blobs);
    }

    private sealed class PlainHero(List<SetObjectDataParam> blobs) : Hero
    {
        protected override HeroStateData NewStateData() => SendingTo(base.NewStateData(), blobs);
    }

    private static HeroStateData SendingTo(HeroStateData data, List<SetObjectDataParam> blobs)
    {
        data.send = blobs.Add;
        return data;
    }

    private T InModel<T>(T hero)
        where T : Hero
    {
        // The hero's context and the game player carry the same id; the hero is found in the model
        // through it, so an unequal id makes the hero count as absent.
        hero.Context.PlayerUniqueId = Unique;
        var actor = new QORNActor();
        actor.Act(hero);
        QORNGameManager.Instance.GetCurrentModel()!.AddPlayer(new QORNGamePlayer(GamePlayerControllerType.Local) { UniqueId = Unique }, actor);
        return hero;
    }

    private static Context SkillOf(Character hero)
    {
        var context = new Context();
        SkillContextHelper.SetCharacterContext(context, hero.Context);
        return context;
    }

    private static Status Run(string xml, Context context)
    {
        var document = new XmlDocument();
        document.LoadXml(xml);
        var node = new SkillSetCharacterStateAction();
        node.Parse(document.DocumentElement!, context);
        return node.Tick(context);
    }

    /// <summary>
    /// The attribute may be a number or the name of a context value. "Raised" is stored as "2"
    /// below and counts as up, like "1"; "0.4" counts as down, and so does "up", which is neither a
    /// number nor a stored name.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("0.4", false)]
    [InlineData("Raised", true)]
    [InlineData("up", false)]
    public void The_shield_heros_state_follows_the_nodes_state_attribute(string state, bool raised)
    {
        var hero = InModel(new ShieldHero(m_blobs));
        var context = SkillOf(hero);
        context.Set("Raised", "2");

        Assert.Equal(Status.Success, Run($"<SkillSetCharacterStateAction state=\"{state}\" />", context));

        Assert.Equal(new HeroStateData.BoolParam { val = raised }.Encode(), hero.stateData!.datas[HeroStateData.DataType.BigShieldShieldState]);
        // One blob is sent for a lowered shield as well as for a raised one.
        Assert.Single(m_blobs);
    }

    [Fact]
    public void A_hero_without_a_shield_or_one_not_in_the_battle_is_left_alone()
    {
        var plain = InModel(new PlainHero(m_blobs));
        // The node reports Success although it changes nothing, so a sequence holding it goes on
        // for heroes without a shield.
        Assert.Equal(Status.Success, Run("<SkillSetCharacterStateAction state=\"1\" />", SkillOf(plain)));
        Assert.Null(plain.stateData?.datas[HeroStateData.DataType.BigShieldShieldState]);

        var absent = new ShieldHero(m_blobs);
        // Never passed to InModel and given id 4101, this hero has the shield interface but no
        // place in the battle's model.
        absent.Context.PlayerUniqueId = Unique + 1;
        Assert.Equal(Status.Success, Run("<SkillSetCharacterStateAction state=\"1\" />", SkillOf(absent)));
        Assert.Empty(m_blobs);
    }

    [Theory]
    [InlineData(true, (byte)1)]
    [InlineData(false, (byte)0)]
    public void A_kept_cool_down_tells_the_other_clients_and_the_server_and_marks_the_hero(bool ended, byte flag)
    {
        var hero = InModel(new PlainHero(m_blobs));
        // Starts at the opposite of the expected result, so the last assertion proves that the
        // call set it.
        hero.Context.UltimateSkillOk = !ended;

        NewSkillFactory.SendSpecialSkillCDData(SkillOf(hero), Skill.enSkillType.Sanctuary, ended);

        // One call has three effects: a message to the other clients whose data is a single byte,
        // 1 for ended and 0 for not, a state blob with the same flag, and UltimateSkillOk on the
        // hero's context.
        var message = Assert.Single(m_sent);
        Assert.Equal((Unique, (ushort)ObjectMessageType.SyncSkill3State), (message.m_object_id, message.m_msg_id));
        Assert.Equal([flag], message.m_msg_data!);
        Assert.Equal(new HeroStateData.BoolParam { val = ended }.Encode(), hero.stateData!.datas[HeroStateData.DataType.Skill3State]);
        Assert.Single(m_blobs);
        Assert.Equal(ended, hero.Context.UltimateSkillOk);
    }
}
