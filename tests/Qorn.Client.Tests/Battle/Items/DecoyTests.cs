/*
 * Places decoys by ticking the preview node and checks the resulting CopySelfItem through its own
 * fields, the game model's summon lists, the game events and the messages the rig collects. The
 * constructor prepares what the node needs: the owner's body, the decoy's config and a running
 * game with its model. Place then fills the skill context, ticks the node and returns the trap.
 * Most tests set Active by hand to start the watch and advance frames, while deaths and deletions
 * are called directly or sent through the model as signals.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Core;
using Qorn.Fx;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The sniper's decoy on the manual clock: the node that places it where the preview stands, and the trap that
/// watches for enemies, reports its trigger and blast, and answers the server's death and delete.
/// </summary>
public sealed class DecoyTests : IDisposable
{
    /// <summary>
    /// The param is the context key under which Place stores the preview object, and type and name
    /// must match the config the constructor registers.
    /// </summary>
    private const string Node = "<SkillCreateSelfByPreviewFromSummonAction param=\"DecoyPreview\" type=\"CopySelf\" name=\"Decoy\" />";
    private readonly NodeRig m_rig = new(Role.RoleType.RoleGhostSniper);
    /// <summary>
    /// Kept from the constructor, since the tests find their decoys and check their removal in its
    /// summon lists.
    /// </summary>
    private readonly QORNGameModel m_model;

    public DecoyTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        DataConfigsManager.Instance.AddSummonConfig("CopySelf", "Decoy", new BaseSummonConfig
        {
            m_type = "CopySelf",
            m_name = "Decoy",
            m_param_dict = { ["ExplodeEffect"] = "fx_decoy_blast", ["ExplodeSound"] = "snd_decoy_blast", ["BodyEffect"] = "fx_decoy_body" },
        });
        GameInitData.Instance.isOnline = false;
        QORNGameManager.Instance.CreateGame();
        // The order matters: there is no current game before CreateGame, and its model is made by
        // CreateGameModel before it is read.
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        m_model = game.GameModel!;
        MiscSceneEffectRoot.Instance.CreateRootObject(4242);
    }

    public void Dispose() => m_rig.Dispose();

    private List<T> Sent<T>() => [.. m_rig.Targets.Heroes.Sent.OfType<T>()];

    /// <summary>Places a decoy at the point, with that release data; the decoy's trap.</summary>
    private CopySelfItem Place(Vector3 at, byte[]? data = null)
    {
        var preview = new SceneObject("preview");
        preview.Transform.Position = at;
        m_rig.Context.Set("DecoyPreview", preview);
        // Null means a release without data, which leaves the trap with a radius of 0, as the
        // first test checks on its second decoy.
        m_rig.Context.Set(SkillContextHelper.ReceiveReleaseSkillDataKey, data);
        // These two assertions check what the setup should have provided, so a broken setup is
        // reported as such and not as a failed node.
        Assert.NotNull(QORNGameManager.Instance.GetCurrentModel());
        Assert.NotNull(SkillOwner.Character(m_rig.Context));
        // The log is captured around the tick because a bare failure status says nothing; the
        // captured lines become the assertion's message.
        using (var log = new LogCapture())
        {
            Assert.True(BehaviorTree.Status.Success == m_rig.Tick(Node), string.Join("\n", log.Lines.Select(l => l.Message)));
        }

        // The newest summon is at the end of the list, so this is the decoy just placed even when
        // an earlier one still stands.
        var decoy = m_model.SummonCharactersOfMine[^1];
        return decoy.Context.gameActor!.SceneObject.GetComponent<CopySelfItem>()!;
    }

    [Fact]
    public void A_decoy_stands_where_the_preview_does_as_its_owners_under_an_id_of_its_own()
    {
        // Events are collected from this call on, so it has to come before the decoy is placed.
        var icons = m_rig.Events(GameEventType.SniperCreateDummy);
        var trap = Place(new Vector3(3f, 0f, 8f), [0xB8, 0x0B, 0x00, 0x00]);

        // The radius comes from the release data: with these four bytes it is 3, and without data
        // it is 0.
        Assert.Equal(3f, trap.check_radius, 4);
        Assert.False(trap.Active);
        // Called by hand in place of a finished model load. Until then the trap is inactive and
        // does not watch.
        m_model.SummonCharactersOfMine[^1].AsyncLoadAllFinish();
        Assert.True(trap.Active, "the decoy watches once its model is there");
        Assert.Contains(m_rig.Targets.Heroes.Messages.Raw, m => m.m_object_id == trap.unique_id && m.m_msg_id == (ushort)ObjectMessageType.SyncObjPlayEffect);
        Assert.True(LocalUniqueIds.IsLocalId(trap.unique_id));
        Assert.NotEqual(NodeRig.MyUnique, trap.unique_id);
        var owner = trap.SceneObject.GetComponent<SkillItemOwner>()!;
        // Two ids must not be mixed up: m_unique_id is the decoy's own, m_owner_unique_id the
        // hero's who placed it.
        Assert.Equal((trap.unique_id, TargetRig.Me, NodeRig.MyUnique, "CopySelf"), (owner.m_unique_id, owner.m_owner_player_id, owner.m_owner_unique_id, owner.m_type));
        var entry = m_model.GetGameObjectContainer().FindGameObjectByUniqueId(trap.unique_id)!;
        Assert.Equal((TargetRig.Me, GameObjectContainer.ObjectType.CallVirtualPlayer), (entry.playerId, entry.objectType));
        Assert.True(SniperCreateDummyEvent.TryRead(Assert.Single(icons), out var icon));
        // The icon floats 4 units above the decoy, which stands at height 0.
        Assert.Equal(new Vector3(3f, 4f, 8f), icon.Position);

        var command = Assert.Single(Sent<SceneCommandParam>());
        Assert.Equal((ushort)SceneCommandHandler.SceneCommandType.SyncCreateAiHero, command.m_msg_id);
        var record = ObjectMessagePayload.Read<PlayerCreateAiHeroParam>(command.m_msg_data);
        // The record holds positions in thousandths, so x = 3 is sent as 3000.
        Assert.Equal((TargetRig.Me, NodeRig.MyUnique, trap.unique_id, 3000), (record.playerId, record.playerUniqueId, record.uniqueId, record.position.x));

        var second = Place(new Vector3(-3f, 0f, 8f));
        Assert.NotEqual(trap.unique_id, second.unique_id);
        Assert.Equal(0f, second.check_radius);
    }

    /// <summary>
    /// The radius is 3, so 2.5 is in reach and 3.5 is not. The other two rows keep 2.5 and add one
    /// obstacle each, a wall or a dead foe, so each shows that its condition alone stops the
    /// trigger.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false, false, true)]
    [InlineData(3.5f, false, false, false)]
    [InlineData(2.5f, true, false, false)]
    [InlineData(2.5f, false, true, false)]
    public void An_enemy_in_reach_and_in_sight_and_alive_sets_it_off_once(float distance, bool wall, bool dead, bool fires)
    {
        var trap = Place(new Vector3(0f, 0f, 20f), [0xB8, 0x0B, 0x00, 0x00]);
        trap.Active = true;
        var foe = m_rig.Targets.Hero(TargetRig.Foe, 30, new Vector3(distance, 0f, 20f));
        foe.Context.IsDead = dead;
        if (wall)
        {
            // The wall stands halfway between decoy and foe on the terrain layer. It is 4 high and
            // 4 deep, enough to cut the straight line between them.
            TargetRig.Box(new Vector3(distance / 2f, 1f, 20f), new Vector3(0.2f, 4f, 4f), PhysicsLayer.Terrain);
        }

        // Five frames give the trap several chances to fire, so a count of one shows that it does
        // not repeat.
        m_rig.Targets.Frames(5);
        Assert.Equal(fires ? 1 : 0, Sent<ReportSniperDummyTriggerParam>().Count);
        Assert.Equal(fires ? 1 : 0, Sent<ReportSniperDummyBombParam>().Count);
        if (fires)
        {
            Assert.Equal(trap.unique_id, Sent<ReportSniperDummyTriggerParam>()[0].m_dummy_obj_id);
            Assert.Equal(trap.Transform.Position, Sent<ReportSniperDummyBombParam>()[0].m_bomb_pos);
        }
    }

    [Fact]
    public void Without_release_data_it_never_triggers_but_a_server_death_sets_it_off_and_ends_its_icon_once()
    {
        var ends = m_rig.Events(GameEventType.SniperDeleteDummy);
        var trap = Place(new Vector3(0f, 0f, 20f));
        trap.Active = true;
        // Half a unit away, so only the radius of 0 can keep the trap from triggering.
        m_rig.Targets.Hero(TargetRig.Foe, 30, new Vector3(0.5f, 0f, 20f));
        m_rig.Targets.Frames(5);
        Assert.Empty(Sent<ReportSniperDummyTriggerParam>());

        var id = trap.unique_id;
        // The death arrives through the model, then OnDead and OnDelete are called once more by
        // hand. The single blast and single icon end below show that repeated endings have no
        // further effect.
        m_model.DeadObjectByUniqueId(id);
        trap.OnDead();
        trap.OnDelete();
        Assert.Single(Sent<ReportSniperDummyBombParam>());
        Assert.Single(ends);
        Assert.Empty(m_model.SummonCharactersOfMine);
    }

    [Fact]
    public void A_server_death_after_the_trigger_does_not_blast_a_second_time()
    {
        var trap = Place(new Vector3(0f, 0f, 20f), [0xB8, 0x0B, 0x00, 0x00]);
        trap.Active = true;
        m_rig.Targets.Hero(TargetRig.Foe, 30, new Vector3(1f, 0f, 20f));
        m_rig.Targets.Frames(2);
        // Confirms that the trap has already triggered, as otherwise the death below would be its
        // first cause to blast and the test would prove nothing.
        Assert.True(trap.check);

        trap.OnDead();
        Assert.Single(Sent<ReportSniperDummyBombParam>());
        Assert.True(trap.delete);
    }

    /// <summary>
    /// Counts the deletion messages sent for one id, so a deletion told twice shows as 2.
    /// </summary>
    private int Deletions(uint id) => m_rig.Targets.Heroes.Messages.Raw.Count(m => m.m_object_id == id && m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);

    /// <summary>Its owner ends the decoy after its blast or when its time is over: the others are told once, it leaves the battle and its icon ends.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_its_blast_or_its_time_the_decoy_goes_here_and_tells_the_others_once(bool enemyComes)
    {
        // A second config with a Duration, so that the time runs out within a few frames. Place
        // always ticks the node for the plain decoy, which is why its steps are repeated here with
        // another node.
        DataConfigsManager.Instance.AddSummonConfig("CopySelf", "ShortDecoy", new BaseSummonConfig
        {
            m_type = "CopySelf",
            m_name = "ShortDecoy",
            m_param_dict = { ["ExplodeEffect"] = "fx_decoy_blast", ["Duration"] = "1.5" },
        });
        var ends = m_rig.Events(GameEventType.SniperDeleteDummy);
        var preview = new SceneObject("preview");
        preview.Transform.Position = new Vector3(0f, 0f, 20f);
        m_rig.Context.Set("DecoyPreview", preview);
        m_rig.Context.Set(SkillContextHelper.ReceiveReleaseSkillDataKey, (byte[])[0xB8, 0x0B, 0x00, 0x00]);
        Assert.Equal(BehaviorTree.Status.Success, m_rig.Tick("<SkillCreateSelfByPreviewFromSummonAction param=\"DecoyPreview\" type=\"CopySelf\" name=\"ShortDecoy\" />"));
        var trap = m_model.SummonCharactersOfMine[^1].Context.gameActor!.SceneObject.GetComponent<CopySelfItem>()!;
        Assert.Equal(1.5f, trap.LifeTime);
        trap.Active = true;
        if (enemyComes)
        {
            m_rig.Targets.Hero(TargetRig.Foe, 30, new Vector3(1f, 0f, 20f));
        }

        m_rig.Targets.Frames(5);
        // Five frames are 0.5 s, well short of the 1.5 s lifetime, so at this point only the blast
        // can have ended the decoy.
        Assert.Equal(enemyComes, trap.Ended);
        // Brings the total to 25 frames, 2.5 s, past the lifetime in both cases. For the decoy
        // that already blasted, it also gives a second ending the time to show up.
        m_rig.Targets.Frames(20);

        Assert.True(trap.Ended);
        Assert.Equal(1, Deletions(trap.unique_id));
        Assert.Equal(enemyComes ? 1 : 0, Sent<ReportSniperDummyBombParam>().Count);
        Assert.Empty(m_model.SummonCharactersOfMine);
        Assert.Single(ends);
    }

    /// <summary>
    /// Zero, negative, not-a-number and huge times all become the maximum, while 15 is kept. NaN
    /// needs its own row because every ordering comparison with it is false, so a simple range
    /// check can let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, CopySelfItem.MaxLifeSeconds)]
    [InlineData(-3f, CopySelfItem.MaxLifeSeconds)]
    [InlineData(float.NaN, CopySelfItem.MaxLifeSeconds)]
    [InlineData(1e9f, CopySelfItem.MaxLifeSeconds)]
    [InlineData(15f, 15f)]
    public void Its_time_is_bounded(float given, float kept)
    {
        var trap = Place(new Vector3(0f, 0f, 20f));
        trap.SetLifeTime(given);
        Assert.Equal(kept, trap.LifeTime);
    }

    /// <summary>Another player's decoy here goes when its owner's client says so, and not when anyone else does.</summary>
    [Fact]
    public void A_copy_of_another_players_decoy_goes_on_its_owners_deletion_only()
    {
        const uint decoyId = 6200;
        var copy = m_model.CreateOtherAiHero(TargetRig.Foe, 3003, Role.RoleType.RoleGuardianSupporter, decoyId, new Vector3(0f, 0f, 10f), Vector3.Zero)!;
        var body = copy.Context.gameActor!.SceneObject;
        // The two signals differ only in the sender, so the sender alone decides the outcome.
        NotifyObjMessageSignal Deletion(uint who) => new() { m_who = who, m_object_id = decoyId, m_msg_id = (ushort)ObjectMessageType.SyncSummonDel, m_rotate = Quaternion.Identity };

        // The wrong sender goes first, while the copy still stands; after the owner's deletion
        // there would be nothing left to refuse. The frames after each signal give a delayed
        // removal time to happen before the check.
        m_model.ProcessSignal(Deletion(TargetRig.Me));
        m_rig.Targets.Frames(2);
        Assert.False(body.IsDestroyed);
        Assert.Contains(copy, m_model.SummonCharactersOfOther);

        m_model.ProcessSignal(Deletion(TargetRig.Foe));
        m_rig.Targets.Frames(2);
        Assert.True(body.IsDestroyed);
        Assert.DoesNotContain(copy, m_model.SummonCharactersOfOther);
    }
}
