using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Sync;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Core;
using Qorn.Peers;
using QORN;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

/// <summary>
/// A battle world with the shipped role and weapon tables, services recorded, and heroes set up in the order the
/// battle uses: constructor, side, <c>Init</c>, body, model, <c>InitGameObject</c>, logic, network.
/// </summary>
internal sealed class HeroRig : IDisposable
{
    public const uint Me = 101;

    private static readonly string RoleXml = File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml"));
    private static readonly string WeaponXml = File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml"));

    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly Dictionary<GameEventType, List<GameEvent>> m_events = [];
    private uint m_nextUnique = 5000;

    public HeroRig(float step = 0.1f)
    {
        m_hub.Host.Step = step;
        CharacterBodyTypes.Register();
        var data = ConfigManager.Instance.GetDataConfig();
        data.LoadRoleConfigData(RoleXml);
        data.LoadWeaponConfigData(WeaponXml);
        Qorn.Client.Tests.Battle.Skills.SampleSkills.Load();
        ShippedHeroDocuments.Load();
        ShippedHeroDocuments.LoadBuildRecords();
        RunningBattle.LocalPlayerId = Me;
        Messages = new SentMessages();
    }

    /// <summary>The object messages the heroes sent, read back.</summary>
    public SentMessages Messages { get; }

    public HeadlessHost Host => m_hub.Host;

    public IReadOnlyList<ModuleSDK.Param> Sent => m_hub.Sent;

    public static DataConfig Tables => ConfigManager.Instance.GetDataConfig();

    public void Dispose() => m_hub.Dispose();

    /// <summary>The events of that type raised on the global channel from now on.</summary>
    public List<GameEvent> Events(GameEventType type)
    {
        if (!m_events.TryGetValue(type, out var list))
        {
            list = [];
            m_events[type] = list;
            GameEventDispatcher.Instance.AddGameEventHandlerByType((int)type, list.Add, 0, 0);
        }

        return list;
    }

    /// <summary>A hero of a role for a side, as far as the lobby goes (no logic, no network).</summary>
    public Hero Body(Role.RoleType role, TeamHelper.PlayerType side, Hero? hero = null, bool attachModel = true)
    {
        hero ??= new Hero();
        var player = new QORNGamePlayer(side == TeamHelper.PlayerType.Self ? GamePlayerControllerType.Local : GamePlayerControllerType.Netwrok)
        {
            Id = side == TeamHelper.PlayerType.Self ? Me : Me + 1 + m_nextUnique,
            UniqueId = ++m_nextUnique,
            CharacterId = (uint)role,
        };
        hero.Context.PlayerType = side;
        hero.Init(player);
        var config = Tables.GetRoleConfig(role)!;
        var actor = HeroUtility.BuildCharacter(hero, 0, Vector3.Zero, Quaternion.Identity);
        if (attachModel)
        {
            HeroBodyBuilder.RegisterMountPoints(role);
            HeroBodyBuilder.AttachModel(actor.SceneObject, role, side, config.charHeight, null);
        }

        hero.InitGameObject();
        return hero;
    }

    /// <summary>A battle hero: set up through its logic and its network link.</summary>
    public Hero Battle(Role.RoleType role, TeamHelper.PlayerType side, Hero? hero = null)
    {
        var made = Body(role, side, hero);
        made.InitLogicModule();
        made.InitNetworkModule();
        return made;
    }

    public void Frames(int count) => Host.RunFrames(count);
}
