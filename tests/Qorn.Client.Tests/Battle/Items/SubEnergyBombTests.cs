/*
 * Steps the sub-bomb emitter frame by frame and compares two results: the reports it sends and the
 * effects it shows. The constructor sets up an online game and the scene-wide effect root, and
 * Emitter configures one component with a seeded random source, an owner flag, a count, an
 * interval and two tables. Tests then advance frames and read the emitter's counters, its last
 * explosion and the messages collected by the rig.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Fx;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The energy sub-bomb emitter on the manual clock (frames of 0.1 s): the grid rows in groups of three, reports on
/// the thrower's client only, the bound on live effects and their spacing, a zero spacing in the table, and the
/// emitter's end.
/// </summary>
public sealed class SubEnergyBombTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    public SubEnergyBombTests()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        // The scene-wide effect root as a battle scene sets it up: an actor over its effect child, and its sync.
        var root = MiscSceneEffectRoot.Instance;
        // The same id 42 is given to the root and to its message sync, so both name one object.
        root.CreateRootObject(42);
        var actor = GameActor.Get(root.RootObject!);
        actor.SetActorGameObject(root.ActorObject!);
        actor.SetInited();
        ObjectMessageSyncMono.Get(root.RootObject!).UniqueObjId = 42;
    }

    public void Dispose() => m_rig.Dispose();

    private static BaseSummonConfig Barrage(string distance = "1,1,1") => new()
    {
        m_type = "EnergyBarrage",
        m_name = "EnergyBarrage",
        m_param_dict = { ["RangerOfSubBomb"] = "9,0,9", ["SubBombDistance"] = distance },
    };

    private static BaseSummonConfig Sub(float effectTime = 0.8f) => new()
    {
        m_type = "SubEnergyBomb",
        m_name = "SubEnergyBomb",
        m_param_dict =
        {
            ["EffectTime"] = effectTime.ToString(CultureInfo.InvariantCulture),
            ["MaxRadius"] = "2",
            ["ExplodeEffect"] = "fx_explode_small",
        },
    };

    /// <summary>
    /// A null table argument means the default one here, so a test that needs a missing table has
    /// to call SetConfigs again itself. The seed fixes the random placement, which makes a failure
    /// repeatable.
    /// </summary>
    private static SubEnergyBombItem Emitter(int count, float interval, bool mine = true, BaseSummonConfig? barrage = null, BaseSummonConfig? sub = null, int seed = 7)
    {
        var obj = new SceneObject("emitter");
        obj.Transform.Position = new Vector3(0f, 0f, 20f);
        var emitter = obj.AddComponent<SubEnergyBombItem>();
        emitter.SetRandom(new Random(seed));
        emitter.SetIsMine(mine);
        emitter.SetNumberAndTime(count, interval);
        emitter.SetConfigs(barrage ?? Barrage(), sub ?? Sub());
        return emitter;
    }

    /// <summary>
    /// Built anew from the sent messages at each read, so it reflects the moment of the call.
    /// </summary>
    private List<ReportLauncherSubEnergyBombParam> Reports => [.. m_rig.Targets.Heroes.Sent.OfType<ReportLauncherSubEnergyBombParam>()];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_three_sub_explosions_use_the_three_rows_once_each_inside_the_area(int seed)
    {
        var emitter = Emitter(9, 0.1f, seed: seed);
        var rows = new List<int>();
        for (var i = 0; i < 40 && rows.Count < 9; i++)
        {
            // The emitter keeps only its last explosion, so the counter is compared around each
            // single frame to catch every one. The limit of 40 frames stops the loop if explosions
            // fail to come.
            var before = emitter.m_curNumber;
            m_rig.Targets.Frames(1);
            if (emitter.m_curNumber > before)
            {
                rows.Add(emitter.LastSubBomb.Row);
                var offset = emitter.LastSubBomb.Point - new Vector3(0f, 0f, 20f);
                Assert.InRange(Math.Abs(offset.X), 0f, 6f);
                Assert.InRange(Math.Abs(offset.Z), 0f, 6f);
            }
        }

        Assert.Equal(9, rows.Count);
        for (var group = 0; group < 3; group++)
        {
            // Rows may come in any order within a group, but each group of three must hold 0, 1
            // and 2 once, so the groups are sorted before comparing.
            Assert.Equal([0, 1, 2], rows.Skip(group * 3).Take(3).Order());
        }

        Assert.Equal(9, Reports.Count);
    }

    [Fact]
    public void With_no_sub_explosions_it_goes_on_its_second_frame_having_shown_and_reported_nothing()
    {
        var emitter = Emitter(0, 0.1f);

        m_rig.Targets.Frames(1);
        // The first frame only marks the emitter for deletion; the object goes on the next one.
        Assert.True(emitter.wait_delete);
        Assert.False(emitter.IsDestroyed);
        m_rig.Targets.Frames(1);

        Assert.True(emitter.IsDestroyed);
        Assert.Empty(Reports);
    }

    [Fact]
    public void On_another_client_it_reports_nothing_but_still_shows_its_explosions()
    {
        var emitter = Emitter(3, 0.1f, mine: false);

        m_rig.Targets.Frames(4);

        Assert.Empty(Reports);
        Assert.NotEmpty(emitter.Effects);
    }

    [Theory]
    [InlineData(0, 6, 2)]
    [InlineData(3, 30, 24)]
    public void Explosions_closer_than_the_quality_allows_are_all_reported_but_the_live_effects_stay_bounded(int level, int count, int most)
    {
        // One explosion a frame (0.1 s): the lowest quality shows one every 0.4 s, each living 0.8 s; the finest shows
        // every one, but never more than 0.8 s over its 1/30 s spacing at once.
        var quality = VideoSettings.graphicsQuality.currentLevel;
        VideoSettings.graphicsQuality.currentLevel = level;
        try
        {
            // An interval of 0 gives one explosion a frame, so count frames are enough for all of
            // them and one is spare.
            var emitter = Emitter(count, 0f);
            var live = new List<int>();
            for (var i = 0; i < count + 1; i++)
            {
                m_rig.Targets.Frames(1);
                live.Add(emitter.Effects.Count);
            }

            Assert.Equal(count, Reports.Count);
            // The bound is the effect time over the spacing: 0.8 / 0.4 = 2 and 0.8 / (1/30) = 24.
            // Both rows fire more explosions than that, and the bound must be reached, not just
            // respected.
            Assert.Equal(most, live.Max());
        }
        finally
        {
            // The quality level is shared by the whole process, so it is put back even when an
            // assertion throws.
            VideoSettings.graphicsQuality.currentLevel = quality;
        }
    }

    /// <summary>
    /// Level 7 is outside the known levels and gets the same 0.1 s as level 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0.4f)]
    [InlineData(1, 0.2f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, 1f / 30f)]
    [InlineData(7, 0.1f)]
    public void Lower_qualities_space_the_shown_effects_further_apart(int level, float spacing) =>
        Assert.Equal(spacing, SubEnergyBombItem.PlayTimeFor(level), 5);

    /// <summary>
    /// The rows give a zero on one axis, zeros on all three, and a text that is neither numeric nor
    /// complete. Dividing floats by zero raises no exception but yields infinity or NaN, so the
    /// points are checked for being finite.
    /// </summary>
    [Theory]
    [InlineData("0,1,1")]
    [InlineData("0,0,0")]
    [InlineData("x,1")]
    public void A_zero_or_missing_spacing_puts_the_explosions_at_the_cells_centres_rather_than_nowhere(string distance)
    {
        var emitter = Emitter(3, 0.1f, barrage: Barrage(distance));

        m_rig.Targets.Frames(6);

        var point = emitter.LastSubBomb.Point;
        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z), point.ToString());
        Assert.All(Reports, r => Assert.True(float.IsFinite(r.m_bomb_pos.X) && float.IsFinite(r.m_bomb_pos.Z)));
        Assert.Equal(3, Reports.Count);
    }

    [Fact]
    public void Without_a_sub_bomb_row_it_counts_to_its_number_then_goes_without_showing_or_reporting()
    {
        var emitter = Emitter(3, 0.1f, sub: null);
        // Emitter replaces a null with its default table, so the missing row has to be set here,
        // before the first frame.
        emitter.SetConfigs(Barrage(), null);

        m_rig.Targets.Frames(12);

        Assert.True(emitter.IsDestroyed);
        Assert.Empty(Reports);
    }
}
