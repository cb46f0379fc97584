/*
 * Builds a HeroRig and fills the summon, configuration and animation tables on top of it, so that
 * heroes with companions can be spawned. Tests make one KitRig each, spawn through Rig or Battle
 * and dispose it at the end. Roles is static and reads only the XML, so theories can list their
 * cases without a rig.
 */
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Heroes;
using Qorn.Content;
using Qorn.Peers;
using QORN;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Kit;

/// <summary>The hero rig with the shipped summon table too, for the companions the kit heroes make.</summary>
internal sealed class KitRig : IDisposable
{
    private static readonly string SummonXml = File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Skills", "Summons.xml"));

    public KitRig()
    {
        // The rig comes first and the tables are loaded after it. Likewise the animation helper is
        // initialised only once ConfData holds its rows.
        Rig = new HeroRig();
        ConfigsLoader.FindOrCreate().LoadSummonsConfigData(SummonXml);
        ConfDataAttributeFactory.Initialize();
        ConfData.Instance.Load(File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "index.json")));
        AnimationPlayerHelper.Initialize();
    }

    public HeroRig Rig { get; }

    /// <summary>Every role the shipped role table lists, in its order.</summary>
    public static TheoryData<Role.RoleType> Roles()
    {
        var data = new TheoryData<Role.RoleType>();
        foreach (var role in System.Xml.Linq.XDocument.Load(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")).Descendants("Role"))
        {
            // The numeric id is cast without a check, so an id unknown to the enum still becomes a
            // test case; a role without an id throws.
            data.Add((Role.RoleType)int.Parse((string)role.Attribute("id")!, System.Globalization.CultureInfo.InvariantCulture));
        }

        return data;
    }

    /// <summary>
    /// Assert.IsType wants the exact class, so a factory that returned a subclass or a plain Hero
    /// would fail here.
    /// </summary>
    public T Battle<T>(Role.RoleType role, Side side)
        where T : Hero => Assert.IsType<T>(Rig.Battle(role, side, HeroFactory.Create(role)));

    public void Dispose() => Rig.Dispose();
}
