/*
 * Runs two HeroRig worlds side by side and joins them by a list that stands for the network. The
 * owner's send route turns each outgoing message into a notify signal in m_wire; Deliver hands
 * these to the dispatcher of the second world, where the copy of the hero acts on them. Frame
 * fixes the order of a step: owner moves and sends, messages are delivered, then the copy's world
 * runs. Singletons are reached through the world that is entered, so code touching one side's hero
 * is wrapped in that world's scope. A further test counts the animation messages a hero sends for
 * each side.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Body;
using Qorn.Content;
using Qorn.Core;
using QORN;
using static Qorn.Net.NetworkHeader;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

/// <summary>
/// Two clients, each in its own world with the same tables: the first moves, shoots, jumps, changes weapon and hides
/// its hero, the object messages it sends reach the second, and the second's copy of that hero follows.
/// </summary>
public sealed class HeroReplicationTests : IDisposable
{
    /// <summary>
    /// Units per second along X: with steps of 0.02 s the owner advances 0.06 a frame.
    /// </summary>
    private const float Speed = 3f;

    private const string AnimationTables = """
        { "Animation": { "header": ["groupId","animId","playParams"], "data": [
            ["default","jump",""], ["default","jumpTrigger",""], ["default","shoot",""], ["default","reload",""], ["004_character","attackStep",""]] } }
        """;

    private const string AnimationIndex = """
        { "tableNameList": ["Animation"], "tableIndexDic": { "Animation": { "uniqueList": [], "compositeList": [], "groupList": ["groupId"] } } }
        """;

    private readonly HeroRig m_mine = new(0.02f);
    private readonly HeroRig m_theirs = new(0.02f);
    /// <summary>
    /// Messages under way, in sending order. The owner's route adds to it, and Deliver empties it
    /// once a frame.
    /// </summary>
    private readonly List<NotifyObjMessageSignal> m_wire = [];

    public void Dispose()
    {
        m_theirs.Dispose();
        m_mine.Dispose();
    }

    /// <summary>
    /// Call it inside an entered world and before the hero is built. The role needs its two weapon
    /// categories by then, or the later change to weapon "2" would have nothing to select.
    /// </summary>
    private void LoadTables()
    {
        ConfData.Instance.Load(AnimationTables, AnimationIndex);
        AnimationPlayerHelper.Initialize();
        ObjectMessageTables.Current = new BattleObjectMessageTables();
        HeroRig.Tables.GetRoleConfig(Role.RoleType.RoleGatling)!.weaponCategories = [WeaponCategory.GatlingHeavyGun, WeaponCategory.MegaBazookaRpg];
    }

    /// <summary>What the first client sends arrives at the second as the server relays it, with the sender's player id.</summary>
    private void Deliver()
    {
        // The dispatcher is looked up inside this scope, so the messages reach the second client
        // and not the one that sent them.
        using var scope = m_theirs.Host.World.Enter();
        foreach (var message in m_wire)
        {
            ObjectMessageDispatcher.Instance.ReceiveObjectMessage(message);
        }

        // Without clearing, each message would be delivered again on every later frame.
        m_wire.Clear();
    }

    private void Frame(Hero mine, float time)
    {
        using (m_mine.Host.World.Enter())
        {
            // The position is computed from the time and not from movement input, so the expected
            // path is exact: at 1 s the body is set to X = 3.
            mine.BodyObject!.Transform.Position = new Vector3(Speed * time, 0f, 0f);
            m_mine.Host.RunFrames(1);
        }

        // Delivery comes between the two worlds' frames, so what the owner sends in a step can be
        // used by the copy in that same step.
        Deliver();
        m_theirs.Host.RunFrames(1);
    }

    [Fact]
    public void The_copy_of_a_hero_follows_its_path_and_plays_what_its_owner_did()
    {
        Hero mine;
        using (m_mine.Host.World.Enter())
        {
            LoadTables();
            mine = m_mine.Battle(Role.RoleType.RoleGatling, Side.Self);
            // The route is set after the hero is built, so messages from its setup do not enter
            // m_wire. Each one gets the owner's player id in m_who, as the receiver expects from a
            // relayed message.
            ObjectMessageSendManager.Instance.Route = p =>
            {
                m_wire.Add(new NotifyObjMessageSignal
                {
                    m_object_id = p.m_object_id, m_game_time = p.m_game_time, m_pos = p.m_pos, m_rotate = p.m_rotate,
                    m_msg_id = p.m_msg_id, m_msg_data = p.m_msg_data, m_who = HeroRig.Me, m_is_scene_msg = p.is_scene_msg,
                });
                return 1;
            };
        }

        Hero theirs;
        RecordingActor played;
        using (m_theirs.Host.World.Enter())
        {
            LoadTables();
            theirs = m_theirs.Battle(Role.RoleType.RoleGatling, Side.Enemy);
            // Messages are addressed by unique id. Both rigs count from 5000 and this is the first
            // hero in each, so both get 5001; building another hero first in one rig would break
            // the link.
            Assert.Equal(mine.Context.PlayerUniqueId, theirs.Context.PlayerUniqueId);
            // The rig attaches the model with no controller, so one is set here for the walk
            // parameter read at the end.
            theirs.Context.gameActor!.ModelAnimator!.Controller = HeroBodyRig.HeroBodyController;
            played = new RecordingActor(theirs.Context.gameActor);
            // The recorder replaces the actor on the sync component, so animations asked for by
            // incoming messages pass through it.
            theirs.syncMono!.gameActor = played;
        }

        var path = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            // Raised before Frame, so the shot, the weapon change and the hiding all happen ahead
            // of this step's delivery.
            if (i == 40)
            {
                using var scope = m_mine.Host.World.Enter();
                mine.Context.CharacterUtility!.Shoot();
                new SkillChangeWeaponEvent(mine.Context, "2").Raise(GameEventDispatcher.Instance);
                mine.Context.IsInvisible = true;
            }

            // The jump comes 20 frames after the shot, which fixes the order of animations
            // expected from the copy.
            if (i == 60)
            {
                using var scope = m_mine.Host.World.Enter();
                new HeroLaunchEvent(new Vector3(Speed * 2f, 0f, 0f), 0.2f, 0.5f, 1f).Raise(GameEventDispatcher.Instance);
            }

            // MoveForward is called once, while the displacement still comes from Frame. The
            // copy's walk parameter must still be above zero when it is read after the last frame.
            if (i == 100)
            {
                using var scope = m_mine.Host.World.Enter();
                ((HeroMono)mine.Context.CharacterUtility!).MoveForward(1f);
            }

            Frame(mine, i * 0.02f);
            using var theirWorld = m_theirs.Host.World.Enter();
            path.Add(theirs.BodyObject!.Transform.Position.X);
        }

        // The copy moved along the path, never back, and is no more than a few samples behind.
        var moving = path.SkipWhile(x => x == 0f).ToList();
        // A copy that never left X = 0 would give an empty list, and the check for backward steps
        // would then pass without testing anything.
        Assert.NotEmpty(moving);
        Assert.All(moving.Zip(moving.Skip(1), (a, b) => b - a), step => Assert.True(step >= -0.0001f, "the copy stepped back by " + -step));
        // The last owner position is 3 * 149 * 0.02 = 8.94. The copy may trail by half a second of
        // travel, 1.5, so 7.44 to 8.94 is accepted; going beyond 8.94 would mean it overshot.
        Assert.InRange(path[^1], Speed * 149 * 0.02f - (Speed * 0.5f), Speed * 149 * 0.02f);

        Vector3 aim;
        // The aim is taken out as a plain vector while the owner's world is entered, then compared
        // inside the other world.
        using (m_mine.Host.World.Enter())
        {
            aim = ((HeroMono)mine.Context.CharacterUtility!).GetLookAtPosition();
        }

        using (m_theirs.Host.World.Enter())
        {
            // Other animations are filtered out, but the three named must each occur exactly once
            // and in this order.
            Assert.Equal(["default/shoot", "default/jump", "default/jumpTrigger"], played.Animations.Where(a => a is "default/shoot" or "default/jump" or "default/jumpTrigger"));
            Assert.Same(theirs.Context.WeaponList![1], theirs.Context.Weapon);
            Assert.True(theirs.Context.IsInvisible);
            Assert.True(Vector3.Distance(aim, ((HeroMono)theirs.Context.CharacterUtility!).GetLookAtPosition()) < Speed * 0.5f, "the copy aims where its owner does");
            Assert.True(theirs.Context.gameActor!.ModelAnimator!.GetFloat(HeroMono.ForwardMoveParameter) > 0f, "the copy walks forward");
        }
    }

    [Theory]
    [InlineData(Side.Self, 2)]
    [InlineData(Side.Comrade, 0)]
    [InlineData(Side.Enemy, 0)]
    public void Only_the_local_heros_body_tells_the_others_what_it_plays(Side side, int sent)
    {
        using var scope = m_mine.Host.World.Enter();
        var hero = m_mine.Battle(Role.RoleType.RoleGatling, side);
        // Messages sent during setup are dropped, so the count covers the shot and the death
        // alone: two for the local hero, none for the others.
        m_mine.Messages.Clear();

        hero.Context.CharacterUtility!.Shoot();
        hero.Context.CharacterUtility.Dead();

        Assert.Equal(sent, m_mine.Messages.All.Count(m => m.Id == ObjectMessageType.SyncPlayerAnimator));
    }

    /// <summary>Passes everything on to the hero's own actor and remembers the animations asked for.</summary>
    private sealed class RecordingActor(GameActor gameActor) : IObjectMessageActor
    {
        /// <summary>
        /// Held as the interface, so forwarded calls take the same route as those of a caller that
        /// knows just IObjectMessageActor.
        /// </summary>
        private readonly IObjectMessageActor actor = gameActor;

        public List<string> Animations { get; } = [];

        public void PlayAnimation(string animGroupId, string animId, IReadOnlyList<float> customParams)
        {
            // Noted before forwarding, so a request is on record even if the real actor throws.
            Animations.Add(animGroupId + "/" + animId);
            actor.PlayAnimation(animGroupId, animId, customParams);
        }

        public string PlayEffect(ObjectEffectPlay data, string? instanceId) => actor.PlayEffect(data, instanceId);

        public ObjectEffectPlay? GetEffectData(string instanceId) => actor.GetEffectData(instanceId);

        public void StopEffect(string instanceId) => actor.StopEffect(instanceId);

        public string PlayAudio(string audioId, Vector3? positionOffset, Quaternion? rotation, string? instanceId) => actor.PlayAudio(audioId, positionOffset, rotation, instanceId);

        public void StopAudio(string instanceId) => actor.StopAudio(instanceId);

        public void SetAudioParams(string instanceId, string parameterName, float parameterValue) => actor.SetAudioParams(instanceId, parameterName, parameterValue);

        public void SetFloat(string parameterName, float value) => actor.SetFloat(parameterName, value);
    }
}
