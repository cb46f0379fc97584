/*
 * Checks carpet bombing in two halves that share one list of CarpetPreviewInfo: the preview action
 * fills the list in the skill context, and the launcher reads it to aim its missiles. Lines and
 * LineObjects read what a preview tick left in the context; Volleys steps the clock and turns the
 * launcher's sent commands into times, starts and targets. Launcher tests build their lines with
 * Row, so they do not depend on the preview, and the last test joins both halves through the
 * shipped skill file. The constructor lays the ground and adds the missile row before either half
 * runs.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The carpet bombing on the manual clock (frames of 0.1 s), the local hero at the origin looking along +Z over flat
/// ground: the preview's lines and what hides them, the launcher's volleys (which lines, which launch points, where
/// each missile aims, the rhythm) and the shipped skill from the held button to the missiles.
/// </summary>
public sealed class CarpetBombingTests : IDisposable
{
    private const float Frame = 0.1f;
    /// <summary>
    /// {0} takes the number of lines. The first lies 6 m ahead and the others follow 4 m apart; the
    /// list is stored under "Area" and the marker objects under "Lines".
    /// </summary>
    private const string Preview = "<SkillCarpetBombingPreviewAction effect=\"fx_leap_marker\" param=\"Lines\" targetArea=\"Area\" distance=\"6\" height=\"0.5\" linenum=\"{0}\" lineDistance=\"4\" length=\"1\" width=\"5\" />";

    private readonly NodeRig m_rig = new();

    public CarpetBombingTests()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        // One metre thick and centred at -0.5, so the top of the ground is at height 0 and a
        // line's expected height is the preview's 0.5 alone.
        TargetRig.Box(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), PhysicsLayer.Terrain);
        Physics.SyncTransforms();
        DataConfigsManager.Instance.AddSummonConfig("BombingMissle", "CarpetMissile", BombingMissleTests.Config(height: "4", speed: "20", dropSpeed: "30"));
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Returns the list held in the context, not a copy, and the action reuses it, so a later tick
    /// changes what an earlier caller holds.
    /// </summary>
    private List<CarpetPreviewInfo> Lines(int count)
    {
        Assert.Equal(BehaviorTree.Status.Success, m_rig.Tick(string.Format(CultureInfo.InvariantCulture, Preview, count)));
        return Assert.IsType<List<CarpetPreviewInfo>>(m_rig.Context.Get(new VelmoraGame.Context.ContextKey<object?>("Area")));
    }

    private List<SceneObject> LineObjects() =>
        Assert.IsType<List<SceneObject>>(m_rig.Context.Get(new VelmoraGame.Context.ContextKey<object?>("Lines")));

    [Fact]
    public void Lines_ahead_on_open_ground_are_all_shown_lifted_above_the_ground_and_reused_tick_after_tick()
    {
        var lines = Lines(4);

        Assert.Equal([6f, 10f, 14f, 18f], lines.Select(l => MathF.Round(l.position.Z, 2)));
        Assert.All(lines, l => Assert.True(l.show && MathF.Abs(l.position.Y - 0.5f) < 0.01f && l.right == Vector3.UnitX, "line at " + l.position));
        var objects = LineObjects();
        Assert.Equal(["Carpet:0", "Carpet:1", "Carpet:2", "Carpet:3"], objects.Select(o => o.Name));

        var again = Lines(4);
        Assert.Same(lines, again);
        Assert.True(objects.SequenceEqual(LineObjects()), "the same objects are reused");
    }

    [Fact]
    public void A_line_the_hero_cannot_see_hides_itself_and_every_later_line_and_no_lines_place_nothing()
    {
        // A tall wall between the second and the third line.
        TargetRig.Box(new Vector3(0f, 5f, 12f), new Vector3(30f, 12f, 0.5f), PhysicsLayer.Terrain);
        Physics.SyncTransforms();

        var lines = Lines(4);

        Assert.Equal([true, true, false, false], lines.Select(l => l.show));
        Assert.Equal([true, true, false, false], LineObjects().Select(o => o.ActiveSelf));

        // Clearing both keys drops the four lines of the tick above, so the empty results come
        // from a count of 0 alone.
        m_rig.Context.Set(new VelmoraGame.Context.ContextKey<object?>("Area"), null);
        m_rig.Context.Set(new VelmoraGame.Context.ContextKey<object?>("Lines"), null);
        Assert.Empty(Lines(0));
        Assert.Empty(LineObjects());
    }

    public static BaseSummonConfig Launcher(int points = 2, int missiles = 3, float round = 0.5f, float mouse = 0.2f) => new()
    {
        m_type = "MissleLaunch",
        m_name = "CarpetBombing",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon",
            ["MissleLaunchNum"] = points.ToString(CultureInfo.InvariantCulture),
            ["MountPoint1"] = "hand_l",
            ["MountPoint2"] = "hand_r",
            ["MissleNum"] = missiles.ToString(CultureInfo.InvariantCulture),
            ["RoundInterval"] = round.ToString(CultureInfo.InvariantCulture),
            ["MouseInterval"] = mouse.ToString(CultureInfo.InvariantCulture),
            ["width"] = "4",
            ["bulletType"] = "BombingMissle",
            ["bulletName"] = "CarpetMissile",
        },
    };

    /// <summary>
    /// The line is centred on x = 0 and runs along X, so a target's X is directly its offset across
    /// the line.
    /// </summary>
    private static CarpetPreviewInfo Row(float z, bool show) => new() { position = new Vector3(0f, 0f, z), right = Vector3.UnitX, show = show };

    /// <summary>Each missile the launcher sends: when (seconds from its creation), from where, to where.</summary>
    private List<(float At, Vector3 From, Vector3 To)> Volleys(MissleLaunchItem? launcher, int frames = 60)
    {
        Assert.NotNull(launcher);
        var fired = new List<(float, Vector3, Vector3)>();
        for (var frame = 1; frame <= frames; frame++)
        {
            // Counting before the step and skipping that many afterwards leaves only the commands
            // sent in this frame, which gives each its time. Call this right after building the
            // launcher, since time is counted from the first step here.
            var before = m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>().Count();
            m_rig.Targets.Frames(1);
            foreach (var command in m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>().Skip(before))
            {
                var param = new CreatBombingMissleParam();
                param.Decode(command.m_msg_data);
                fired.Add((frame * Frame, Qorn.Net.NetworkTool.ToLocalVector3(param.pos), Qorn.Net.NetworkTool.ToLocalVector3(param.target)));
            }
        }

        return fired;
    }

    [Fact]
    public void Hidden_rows_are_skipped_launch_points_take_turns_and_each_volley_spreads_over_the_middle_of_its_line()
    {
        var launcher = MissleLaunchFactory.CreateMissleLaunch(m_rig.Me, [4100], Launcher(points: 2, missiles: 5), [Row(5f, false), Row(9f, true), Row(13f, false), Row(17f, true)]);
        var points = m_rig.MyBody.GetComponentsInChildren<MountPointAvatar>(includeInactive: true).Where(a => a.avatarId == "weapon").ToList();
        // More than one avatar may carry the id "weapon" without having this point, so the first
        // that yields one is taken.
        var left = points.Select(a => a.GetPoint("hand_l")).First(p => p != null)!.Position;
        var right = points.Select(a => a.GetPoint("hand_r")).First(p => p != null)!.Position;

        var fired = Volleys(launcher);

        // Two shown rows of five missiles. The launch point order below is LRLRL twice, so the
        // turn starts again at the left hand with a new volley instead of carrying on with R.
        Assert.Equal(10, fired.Count);
        Assert.Equal([9f, 9f, 9f, 9f, 9f, 17f, 17f, 17f, 17f, 17f], fired.Select(f => MathF.Round(f.To.Z, 2)));
        // The hands sway with the hero's idle, so each missile is told by the nearer hand.
        Assert.Equal("LRLRLLRLRL", string.Concat(fired.Select(f => Vector3.Distance(f.From, left) < Vector3.Distance(f.From, right) ? 'L' : 'R')));
        // The width of 4 is split into six equal steps of 0.667 and the missiles take the five
        // inner marks: the first at 0.667 - 2 = -1.33, the third at 0.
        Assert.Equal([-1.33f, -0.67f, 0f, 0.67f, 1.33f], fired.Take(5).Select(f => MathF.Round(f.To.X, 2)));
        Assert.True(launcher!.IsDestroyed, "the launcher goes after its last volley");
    }

    /// <summary>
    /// Missiles, launch points and the expected offsets. One split explains the rows: three
    /// missiles cut the width of 4 into steps of 1 and land at -1, 0 and 1; one lands at 2 - 2 = 0;
    /// a count of 0 leaves a single step of 4, so its one missile lands at 4 - 2 = 2.
    /// </summary>
    public static TheoryData<int, int, float[]> Spreads() => new()
    {
        { 0, 1, [2f] },
        { 1, 1, [0f] },
        { 3, 0, [-1f, 0f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void A_volley_of_none_fires_one_missile_at_half_the_width_one_fires_at_the_centre_and_no_launch_points_count_as_one(int missiles, int points, float[] across)
    {
        var launcher = MissleLaunchFactory.CreateMissleLaunch(m_rig.Me, [4100], Launcher(points: points, missiles: missiles), [Row(9f, true)]);

        var fired = Volleys(launcher, 20);

        Assert.Equal(across, fired.Select(f => MathF.Round(f.To.X, 3)));
    }

    [Fact]
    public void The_first_missile_leaves_after_the_start_delay_and_a_new_volley_waits_the_round_interval_only()
    {
        var launcher = MissleLaunchFactory.CreateMissleLaunch(m_rig.Me, [4100], Launcher(missiles: 2, round: 0.5f, mouse: 0.2f), [Row(9f, true), Row(13f, true)]);

        var fired = Volleys(launcher);

        var at = fired.Select(f => f.At).ToList();
        Assert.Equal(4, at.Count);
        Assert.InRange(at[0], 0.1f, 0.3f);
        Assert.Equal(0.2f, at[1] - at[0], 1);
        // The gap is 0.5 and not 0.7: the interval between missiles is not added to the round
        // interval.
        Assert.Equal(0.5f, at[2] - at[1], 1);
        Assert.Equal(0.2f, at[3] - at[2], 1);
    }

    [Fact]
    public void No_lines_or_no_shown_line_end_the_launcher_without_a_missile()
    {
        // A launcher is still built for a missing or fully hidden list; it has to end by itself
        // within the five frames.
        var none = MissleLaunchFactory.CreateMissleLaunch(m_rig.Me, [4100], Launcher(), null);
        var hidden = MissleLaunchFactory.CreateMissleLaunch(m_rig.Me, [4101], Launcher(), [Row(9f, false)]);

        m_rig.Targets.Frames(5);

        Assert.True(none!.IsDestroyed && hidden!.IsDestroyed);
        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
    }

    [Fact]
    public void The_shipped_skill_previews_its_lines_then_the_release_launches_missiles_that_explode_on_them()
    {
        DataConfigsManager.Instance.AddSummonConfig("MissleLaunch", "CarpetBombing", ClusterBombTests.Shipped("MissleLaunch", "CarpetBombing"));
        var skill = System.Xml.Linq.XElement.Load(Path.Combine(Qorn.Peers.ContentPaths.RepoRoot, "content", "rules", "Skills", "CarpetBombing.xml"));
        var preview = skill.Descendants("SkillCarpetBombingPreviewAction").Single();
        var create = skill.Descendants("SkillCreateSummonWithValueAction").Single();

        Assert.Equal(BehaviorTree.Status.Success, m_rig.Tick(preview.ToString()));
        // The key is taken from the create node, so the test fails if that node's param and the
        // name the preview stores under drift apart.
        var lines = Assert.IsType<List<CarpetPreviewInfo>>(m_rig.Context.Get(new VelmoraGame.Context.ContextKey<object?>((string)create.Attribute("param")!)));
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.True(l.show));
        Assert.Equal(BehaviorTree.Status.Success, m_rig.Tick(create.ToString()));
        var launcher = Assert.Single(SceneObject.FindAllOfType<MissleLaunchItem>());

        // Eight seconds cover the volleys and the last missile's flight, which the final check for
        // leftover missiles needs.
        var fired = Volleys(launcher, 80);

        Assert.Equal(lines.Count * int.Parse(ClusterBombTests.Shipped("MissleLaunch", "CarpetBombing").m_param_dict["MissleNum"], CultureInfo.InvariantCulture), fired.Count);
        Assert.True(launcher.IsDestroyed);
        Assert.Empty(SceneObject.FindAllOfType<BombingMissleItem>());
    }
}
