/*
 * Covers three static jobs of HeroPick: turning a pick into bytes and back, reading the hero from
 * a room entry, and choosing which heroes the list shows. Nothing here needs a host or loaded
 * tables; the role records are made on the spot by Config. Decode has two separate empty answers,
 * null for data that says nothing and None for a pick taken back, and the cases keep them apart.
 */
using QORN;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.HeroChoice;

/// <summary>The pick's four bytes, what a player's battle data says, and the hero list's order and filter.</summary>
public sealed class HeroPickTests
{
    /// <summary>
    /// The hero's number goes out lowest byte first: Gatling is 11, so 11, 0, 0, 0. None is a valid
    /// pick and must survive the round trip as None, not null.
    /// </summary>
    [Theory]
    [InlineData(Role.RoleType.RoleGatling, new byte[] { 11, 0, 0, 0 })]
    [InlineData(Role.RoleType.None, new byte[] { 0, 0, 0, 0 })]
    [InlineData(Role.RoleType.RoleGrenadeLauncher, new byte[] { 17, 0, 0, 0 })]
    public void A_pick_travels_as_four_little_endian_bytes(Role.RoleType hero, byte[] wire)
    {
        Assert.Equal(wire, HeroPick.Encode(hero));
        Assert.Equal(hero, HeroPick.Decode(wire));
    }

    /// <summary>
    /// Number 5 is not a defined hero, so it gives null. One lone byte is too short and reads as
    /// None, even though 11 would be Gatling. With six bytes the first four count and the rest is
    /// ignored. Empty and null input both give null.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 5, 0, 0, 0 }, null)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }, null)]
    [InlineData(new byte[] { 11 }, Role.RoleType.None)]
    [InlineData(new byte[] { 2, 0, 0, 0, 9, 9 }, Role.RoleType.RoleMegaBazooka)]
    [InlineData(new byte[0], null)]
    [InlineData(null, null)]
    public void Battle_data_that_names_no_hero_says_nothing_and_short_data_reads_as_a_take_back(byte[]? data, Role.RoleType? hero) =>
        Assert.Equal(hero, HeroPick.Decode(data));

    [Fact]
    public void Any_four_bytes_decode_to_a_defined_hero_or_nothing()
    {
        // A fixed seed makes a failure repeatable.
        var random = new Random(29);
        var data = new byte[6];
        for (var i = 0; i < 4000; i++)
        {
            random.NextBytes(data);
            // The upper bound of Next is exclusive, so lengths run from 0 to 6 and cover empty,
            // short, exact and overlong data.
            var hero = HeroPick.Decode(data.AsSpan(0, random.Next(0, 7)).ToArray());
            Assert.True(hero == null || Enum.IsDefined(hero.Value));
        }
    }

    /// <summary>
    /// Classes asked for, then the heroes expected in order. No record below is a Defender, so that
    /// filter yields an empty list.
    /// </summary>
    public static TheoryData<Role.HeroClass[], Role.RoleType[]> Filters => new()
    {
        { [Role.HeroClass.Offence, Role.HeroClass.Defender, Role.HeroClass.Tank, Role.HeroClass.Support], [Role.RoleType.RoleHellStriker, Role.RoleType.RoleMegaBazooka, Role.RoleType.RoleShotgun, Role.RoleType.RoleGatling, Role.RoleType.RoleMedic] },
        { [Role.HeroClass.Tank], [Role.RoleType.RoleMegaBazooka, Role.RoleType.RoleShotgun] },
        { [Role.HeroClass.Support], [Role.RoleType.RoleMedic] },
        { [Role.HeroClass.Defender], [] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_hero_list_keeps_the_classes_asked_for_sorted_by_hero_number(Role.HeroClass[] classes, Role.RoleType[] expected)
    {
        // Configuration order is not hero order, and a class-less record (None) is never listed.
        Role.RoleConfig[] roles =
        [
            Config(Role.RoleType.RoleMedic, Role.HeroClass.Support),
            Config(Role.RoleType.RoleShotgun, Role.HeroClass.Tank),
            Config(Role.RoleType.RoleHellStriker, Role.HeroClass.Offence),
            Config(Role.RoleType.RoleGatling, Role.HeroClass.Offence),
            Config(Role.RoleType.RoleMegaBazooka, Role.HeroClass.Tank),
            Config(Role.RoleType.RoleEngineer, Role.HeroClass.None),
        ];

        // For Tank alone, Shotgun comes before Mega Bazooka in the records but after it in the
        // result, which shows the sorting.
        Assert.Equal(expected, HeroPick.HeroesOf(roles, classes));
    }

    /// <summary>
    /// 0x0301000B carries other values in its upper bytes; its low byte is 0x0B = 11, so it still
    /// reads as Gatling.
    /// </summary>
    [Theory]
    [InlineData(0x0000000Bu, Role.RoleType.RoleGatling)]
    [InlineData(0x0301000Bu, Role.RoleType.RoleGatling)]
    [InlineData(0u, Role.RoleType.None)]
    public void Only_the_low_byte_of_a_room_entrys_character_id_is_the_hero(uint characterId, Role.RoleType hero) =>
        Assert.Equal(hero, HeroPick.HeroOf(new Qorn.Battle.RoomData.PlayerDataInRoom { character_id = characterId }));

    /// <summary>
    /// Sets the two fields that the filter and the sort depend on and leaves the rest at their
    /// defaults.
    /// </summary>
    internal static Role.RoleConfig Config(Role.RoleType type, Role.HeroClass heroClass) => new() { type = type, classType = heroClass };
}
