using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The missile launcher on the manual clock (frames of 0.1 s), fired by the local hero at the origin over lines of a
/// carpet preview; the bombing missiles go to a recording maker: which lines get volleys, which launch point each
/// missile leaves, where across its line it lands, and the time between missiles and between volleys.
/// </summary>
public sealed class MissleLaunchTests : IDisposable
{
    private readonly NodeRig m_rig = new();
    private readonly Recorder m_fired = new();

    public MissleLaunchTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        BombingMissileMakers.Current.Maker = m_fired;
    }

    public void Dispose() => m_rig.Dispose();

    private sealed class Recorder : IBombingMissileMaker
    {
        public List<(int Frame, Vector3 Start, Vector3 Target, uint Id)> Shots { get; } = [];

        public int Frame { get; set; }

        public void CreateLocalBombingMissle(string type, string name, Vector3 start, Vector3 target, uint playerId, uint uniqueId)
        {
            Assert.Equal(("BombingMissle", "BombingMissile", TargetRigMe), (type, name, playerId));
            Shots.Add((Frame, start, target, uniqueId));
        }
    }

    private const uint TargetRigMe = Qorn.Client.Tests.Battle.Targeting.TargetRig.Me;

    private static BaseSummonConfig Config(int points, int perVolley) => new()
    {
        m_type = "MissleLaunch",
        m_name = "CarpetLaunch",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon",
            ["MissleLaunchNum"] = points.ToString(CultureInfo.InvariantCulture),
            ["MissleNum"] = perVolley.ToString(CultureInfo.InvariantCulture),
            ["RoundInterval"] = "0.5",
            ["MouseInterval"] = "0.2",
            ["width"] = "8",
            ["bulletType"] = "BombingMissle",
            ["bulletName"] = "BombingMissile",
            ["MountPoint1"] = "hand_l",
            ["MountPoint2"] = "hand_r",
        },
    };

    private static List<CarpetPreviewInfo> Lines(string shown) =>
        [.. shown.Select((c, i) => new CarpetPreviewInfo { position = new Vector3(0f, 0f, 10f + (5f * i)), right = Vector3.UnitX, show = c == '1' })];

    private MissleLaunchItem Run(BaseSummonConfig config, List<CarpetPreviewInfo>? lines, int frames = 60)
    {
        var launcher = MissleLaunchFactory.CreateMissleLaunch(m_rig.Me, [8100], config, lines)!;
        for (var frame = 1; frame <= frames && !launcher.Deleted; frame++)
        {
            m_fired.Frame = frame;
            m_rig.Targets.Frames(1);
        }

        return launcher;
    }

    private string PointOf(Vector3 start)
    {
        var avatars = m_rig.MyBody.GetComponentsInChildren<MountPointAvatar>(includeInactive: true).Where(a => a.avatarId == "weapon").ToList();
        return new[] { "1", "2" }.First(n => Vector3.Distance(avatars.Select(a => a.GetPoint(n == "1" ? "hand_l" : "hand_r")).First(p => p != null)!.Position, start) < 0.05f);
    }

    [Fact]
    public void Two_shown_lines_of_four_get_a_volley_each_from_the_launch_points_in_turn_then_the_launcher_goes()
    {
        var launcher = Run(Config(points: 2, perVolley: 5), Lines("0101"));

        Assert.True(launcher.Deleted);
        Assert.Equal("1 2 1 2 1 1 2 1 2 1", string.Join(" ", m_fired.Shots.Select(s => PointOf(s.Start))));
        Assert.Equal([15f, 15f, 15f, 15f, 15f, 25f, 25f, 25f, 25f, 25f], m_fired.Shots.Select(s => s.Target.Z));
        Assert.All(m_fired.Shots, s => Assert.Equal(0u, s.Id));
        // 0.2 s between the missiles of a volley, 0.5 s (not 0.5 + 0.2) from the last of one to the first of the next.
        var gaps = m_fired.Shots.Zip(m_fired.Shots.Skip(1)).Select(p => p.Second.Frame - p.First.Frame);
        Assert.Equal([2, 2, 2, 2, 5, 2, 2, 2, 2], gaps);
        // The first missile leaves 0.1 s after the launch, on the fire state's first frame.
        Assert.InRange(m_fired.Shots[0].Frame, 1, 3);
    }

    // Missiles per volley and where each lands across a line 8 wide, in metres from its centre.
    [Theory]
    [InlineData(3, "-2 0 2")]
    [InlineData(1, "0")]
    [InlineData(0, "4")]
    [InlineData(4, "-2.4 -0.8 0.8 2.4")]
    public void A_volley_spreads_evenly_over_the_middle_of_its_line(int perVolley, string expected)
    {
        Run(Config(points: 1, perVolley: perVolley), Lines("1"));

        Assert.Equal(expected, string.Join(" ", m_fired.Shots.Select(s => s.Target.X.ToString("0.##", CultureInfo.InvariantCulture))));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("000")]
    [InlineData("")]
    public void Without_a_shown_line_the_launcher_ends_at_once_firing_nothing(string? shown)
    {
        var launcher = Run(Config(points: 2, perVolley: 3), shown == null ? null : Lines(shown), frames: 5);

        Assert.True(launcher.Deleted);
        Assert.Empty(m_fired.Shots);
    }

    [Fact]
    public void A_launch_point_count_of_zero_uses_the_first_point_and_an_unknown_point_skips_its_missile_but_not_its_time()
    {
        var config = Config(points: 0, perVolley: 3);
        Run(config, Lines("1"));
        Assert.Equal("1 1 1", string.Join(" ", m_fired.Shots.Select(s => PointOf(s.Start))));

        m_fired.Shots.Clear();
        var two = Config(points: 2, perVolley: 4);
        two.m_param_dict["MountPoint2"] = "no_such_point";
        var launcher = Run(two, Lines("1"));
        Assert.True(launcher.Deleted);
        Assert.Equal(2, m_fired.Shots.Count);
        Assert.Equal(4, m_fired.Shots[1].Frame - m_fired.Shots[0].Frame);
    }
}
