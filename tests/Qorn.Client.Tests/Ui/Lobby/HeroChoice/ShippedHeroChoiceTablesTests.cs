using QORN;
using Qorn.Content;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.HeroChoice;

/// <summary>The shipped tables hold what the hero choice screen reads for every sample hero and played map.</summary>
public sealed class ShippedHeroChoiceTablesTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public ShippedHeroChoiceTablesTests() =>
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));

    public void Dispose()
    {
        ConfData.Instance.Clear();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(Role.RoleType.RoleHellStriker, 1)]
    [InlineData(Role.RoleType.RoleMegaBazooka, 2)]
    [InlineData(Role.RoleType.RoleGatling, 11)]
    [InlineData(Role.RoleType.RoleMedic, 14)]
    public void Every_sample_hero_has_its_info_weapon_and_three_skill_rows(Role.RoleType hero, int weapon)
    {
        Assert.NotNull(HeroIconLook.RoleInfo(hero));
        Assert.NotNull(HeroInfoText.WeaponInfo(hero, (WeaponCategory)weapon));
        Assert.All([1, 2, 3], i => Assert.NotNull(HeroInfoText.SkillInfo(hero, i)));
    }

    [Theory]
    [InlineData(101)]
    [InlineData(102)]
    [InlineData(103)]
    public void Every_played_map_has_a_default_model_placement(int map) =>
        Assert.Equal(0, HeroModelInitializer.Row(map, Role.RoleType.RoleGatling)!.heroId);
}
