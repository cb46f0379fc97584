using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Heroes;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Targeting;

/// <summary>
/// A staged battle for the target queries: a room of me and a mate (group 1) against two foes (group 2), a real
/// object registry over it, heroes built as the battle builds them, bare dummies with one body point, and a
/// battle camera at the origin looking along +Z on a 1280 by 720 screen.
/// </summary>
internal sealed class TargetRig : IDisposable
{
    public const uint Me = HeroRig.Me;
    public const uint Mate = 102;
    public const uint Foe = 201;
    public const uint Foe2 = 202;
    public static readonly Vector2 Screen = new(1280f, 720f);

    private readonly HeroRig m_rig;

    public TargetRig(float step = 0.1f)
    {
        m_rig = new HeroRig(step);
        PhysicsLayer.ApplyCollisionMatrix();
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        var manager = QORNGameManager.Instance;
        manager.CreateRoom(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = Me });
        foreach (var (id, group) in new[] { (Me, (byte)1), (Mate, (byte)1), (Foe, (byte)2), (Foe2, (byte)2) })
        {
            manager.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = id, group_id = group });
        }

        FindOthersByOneObject.Instance.Battle = Battle;
        // Just under the feet, so heroes stand where they are put and no ray from the camera's height meets it.
        Box(new Vector3(0f, -0.51f, 0f), new Vector3(400f, 1f, 400f), PhysicsLayer.Terrain);
        UiSystem.Current.ScreenSize = Screen;
        Camera = new SceneObject("Main Camera").AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        FpsCameraScript.Instance.MainCamera = Camera;
    }

    public StagedBattle Battle { get; } = new();

    public Camera Camera { get; }

    public HeroRig Heroes => m_rig;

    public void Dispose()
    {
        ScreenEnemyChecker.Instance.Clear();
        m_rig.Dispose();
    }

    public void Frames(int count) => m_rig.Frames(count);

    /// <summary>One frame, then the on-screen snapshot's tick, then the helper under test.</summary>
    public void Tick(Action? helper = null)
    {
        m_rig.Frames(1);
        ScreenEnemyChecker.Instance.Update();
        helper?.Invoke();
    }

    /// <summary>A registered hero of that player standing at the place, turned to face the camera at the origin.</summary>
    public Hero Hero(uint playerId, uint uniqueId, Vector3 at, Role.RoleType role = Role.RoleType.RoleHellStriker)
    {
        var side = playerId == Me ? TeamHelper.PlayerType.Self : playerId == Mate ? TeamHelper.PlayerType.Comrade : TeamHelper.PlayerType.Enemy;
        var hero = playerId == Me ? m_rig.Battle(role, side) : m_rig.Body(role, side);
        hero.Context.PlayerId = playerId;
        hero.Context.PlayerUniqueId = uniqueId;
        var body = hero.Context.gameActor!.SceneObject;
        body.Transform.Position = at;
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        (body.GetComponent<UniqueIdScript>() ?? body.AddComponent<UniqueIdScript>()).Id = uniqueId;
        Bind(uniqueId, body);
        Battle.Container.AddGameObjectItem(playerId, uniqueId, ObjectType.Player);
        Battle.Heroes.Add(hero);
        if (playerId == Me)
        {
            Battle.Local = hero;
        }

        Physics.SyncTransforms();
        return hero;
    }

    /// <summary>A registered object of that type with one body point "bangdian002" at its place, tested through its owner's avatar id.</summary>
    public SceneObject Dummy(uint playerId, uint uniqueId, Vector3 at, ObjectType type = ObjectType.CommonSummonObject, uint madeBy = 0)
    {
        var body = new SceneObject("dummy " + uniqueId);
        body.Transform.Position = at;
        body.AddComponent<UniqueIdScript>().Id = uniqueId;
        var owner = body.AddComponent<SkillItemOwner>();
        owner.summonPointAvatarId = "bangdian900";
        owner.m_owner_unique_id = madeBy;
        owner.m_owner_player_id = playerId;
        owner.m_unique_id = uniqueId;
        var avatarObject = new SceneObject(owner.summonPointAvatarId);
        avatarObject.Transform.SetParent(body.Transform, false);
        var avatar = avatarObject.AddComponent<MountPointAvatar>();
        avatar.avatarId = owner.summonPointAvatarId;
        var point = new SceneObject(FindOthersByOneObject.BodyPointName);
        point.Transform.SetParent(avatarObject.Transform, false);
        avatar.points[FindOthersByOneObject.BodyPointName] = point.Transform;
        Bind(uniqueId, body);
        Battle.Container.AddGameObjectItem(playerId, uniqueId, type);
        return body;
    }

    /// <summary>A hit proxy on the skill-item layer in front of an item.</summary>
    public static SceneObject Proxy(SceneObject item)
    {
        var proxy = new SceneObject("proxy") { Layer = PhysicsLayer.SkillItemHurt };
        proxy.Transform.SetParent(item.Transform, false);
        proxy.AddComponent<SkillItemHurtObject>().parent_gameobject = item;
        return proxy;
    }

    public static SceneObject Box(Vector3 at, Vector3 size, int layer, uint uniqueId = 0)
    {
        var box = new SceneObject("box") { Layer = layer };
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = size;
        if (uniqueId != 0)
        {
            box.AddComponent<UniqueIdScript>().Id = uniqueId;
        }

        Physics.SyncTransforms();
        return box;
    }

    /// <summary>A screen-overlay rectangle centred on the screen.</summary>
    public static RectTransform CentreRect(string name, Vector2 size)
    {
        var canvas = UiObjects.CreateCanvas(name + "Canvas");
        var rect = UiObjects.Create(name, canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        UiSystem.Current.UpdateLayout();
        return rect;
    }

    private static void Bind(uint uniqueId, SceneObject body)
    {
        var goId = "go-" + uniqueId;
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(uniqueId, goId);
        GameEntityRepertory.Instance.Set(goId, body);
    }

    /// <summary>The battle the queries read, staged by hand.</summary>
    internal sealed class StagedBattle : ITargetBattle
    {
        public readonly List<Character> Heroes = [];

        public GameObjectContainer Container { get; } = new();

        public bool Running { get; set; } = true;

        public Character? Local { get; set; }

        GameObjectContainer? ITargetBattle.Container => Running ? Container : null;

        public Character? LocalHero => Running ? Local : null;

        public uint MyPlayerId => Me;

        public Character? GetCharacterByUniqueId(uint uniqueId) => Running ? Heroes.Find(h => h.Context.PlayerUniqueId == uniqueId) : null;

        public Character? GetCharacterByUserId(uint userId) => Running ? Heroes.Find(h => h.Context.PlayerId == userId) : null;

        public bool IsSameGroupByPlayerID(uint a, uint b) => QORNGameManager.Instance.IsSameGroupByPlayerID(a, b);

        public IReadOnlyList<uint>? GetEnemyGroupOfPlayer(uint playerId) => QORNGameManager.Instance.GetRoomData()?.GetEnemyGroupOfPlayer(playerId);
    }
}
