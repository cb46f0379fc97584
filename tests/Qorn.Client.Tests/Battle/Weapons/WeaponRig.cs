using System.Numerics;
using System.Xml.Linq;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Peers;
using QORN;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>
/// One hero's weapon from the sample weapon table on the manual clock, with a camera at the origin looking along +Z
/// and every service the weapon asks for recorded.
/// </summary>
internal sealed class WeaponRig : IDisposable
{
    private static readonly XElement[] Records = [.. XDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml"))).Descendants("Weapon")];
    private static readonly string MiscXml = File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "MiscConfig.xml"));

    private readonly ModuleHubFixture m_hub = new(withTables: false);

    /// <param name="enemyMonitorDistance">When given, the misc table is the shipped one with this enemy monitor distance.</param>
    public WeaponRig(WeaponCategory category, bool local = true, Action<XElement>? edit = null, float? enemyMonitorDistance = null)
    {
        // Steps of 1/64 s add up without rounding, so a shot waits a whole number of frames.
        Host.Step = 1f / 64f;
        if (enemyMonitorDistance is { } distance)
        {
            var misc = XDocument.Parse(MiscXml);
            misc.Descendants("EnemyMonitorParam").Single().SetAttributeValue("distance", distance.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ConfigManager.Instance.GetDataConfig().LoadMiscConfigData(misc.ToString());
        }

        Character = new Character();
        Character.Context.PlayerId = 3;
        Character.Context.PlayerUniqueId = 1003;
        (Record, Weapon) = Build(category, Character, edit);
        CameraObject = new SceneObject("camera");
        if (local)
        {
            Weapon.SetCamera(CameraObject.Transform);
        }
    }

    /// <summary>The table's weapon of a category, built and initialised for a character of the local side.</summary>
    public static (WeaponInfo Record, WeaponBase Weapon) Build(WeaponCategory category, Character character, Action<XElement>? edit = null)
    {
        var element = new XElement(Records.Single(r => (string?)r.Attribute("Category") == ((int)category).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        edit?.Invoke(element);
        var record = new WeaponInfo(element);
        character.Context.PlayerType = TeamHelper.PlayerType.Self;
        character.Context.CharacterData = new CharacterData();
        character.Context.CharacterData.SetAttackSpeed(record.attrRPM / 60f);
        var weapon = Assert.IsAssignableFrom<WeaponBase>(WeaponBuilder.CreateWeapon(record));
        weapon.Initialize(record, character);
        return (record, weapon);
    }

    public WeaponInfo Record { get; }

    public Character Character { get; }

    public WeaponBase Weapon { get; }

    public SceneObject CameraObject { get; }

    public HeadlessHost Host => m_hub.Host;

    public IReadOnlyList<ModuleSDK.Param> Sent => m_hub.Sent;

    /// <summary>Runs frames until the weapon may shoot again, then shoots; the number of frames waited.</summary>
    public int ShootWhenReady(int maxFrames = 600)
    {
        var frames = 0;
        while (!Weapon.CouldMakeNextShoot() && frames < maxFrames)
        {
            Frame();
            frames++;
        }

        Weapon.Fire();
        return frames;
    }

    public void Frame()
    {
        Host.RunFrames(1);
        Weapon.OnUpdate(Host.Step);
    }

    /// <summary>A box standing in the line of fire, on a layer and with a unique id when one is given.</summary>
    public static SceneObject Box(Vector3 position, Vector3 size, int layer, uint uniqueId = 0)
    {
        var box = new SceneObject("box " + uniqueId) { Layer = layer };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        if (uniqueId != 0)
        {
            box.AddComponent<UniqueIdScript>().Id = uniqueId;
        }

        return box;
    }

    public void Dispose() => m_hub.Dispose();
}
