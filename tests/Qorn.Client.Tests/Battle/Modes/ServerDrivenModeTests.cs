/*
 * Plays a server mode rule and the client model side by side on one shipped map and compares them
 * second by second. ModeDriver runs the rule, its progress command is wrapped in the matching
 * signal, the model processes it, and a frame lets the client catch up. Both tests stop when the
 * rule names a winner or after 60 simulated seconds. The model's order value is recorded along the
 * way to check the sequence of objectives.
 */
using System.Numerics;
using Protocol.Battle;
using Qorn.Battle;
using Qorn.Client.Tests.Servers.Modes;
using Qorn.Content;
using Qorn.Server.Battle.Modes;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>
/// The shipped maps with the servers' own mode rules: what the rule decides is what the client's map shows,
/// read through the same map file on both sides.
/// </summary>
public sealed class ServerDrivenModeTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The elements are created directly from the map entry, without the model's loading queue, and
    /// must exist before InitializeMode and before any lookup by element id.
    /// </summary>
    private static void LoadMap(int id)
    {
        ShippedMap(id);
        MapInfoManager.Instance.CreateMapElements(MapId);
    }

    [Theory]
    [InlineData(102)]
    [InlineData(105)]
    public void The_kart_on_the_client_stands_where_the_server_pushed_it(int mapId)
    {
        LoadMap(mapId);
        var objectives = MapObjectivesReader.Read(MapFile(mapId), mapId + ".json");
        var rule = new KartEscortRule(objectives.KartPath, objectives.KartStops, ModeDriver.Settings());
        var driver = new ModeDriver(rule);
        var model = new PushCar();
        model.RegisterSignalHandler();
        model.InitializeMode();
        var kart = MapInfoManager.Instance.GetMapElementGo(MapInfoManager.Instance.GetMapElementId(MapInfoManager.Instance.GetMapElements("Car")[0]))!;
        var checkPoints = MapInfoManager.Instance.GetMapElements("CheckPoint");

        var orders = new List<int>();
        for (var second = 0; second < 60 && rule.Winner == null; second++)
        {
            // The position is passed as a delegate that reads rule.Position when called, so the
            // player stays two units from the kart as it moves.
            driver.Run(1, () => ModeDriver.At(rule.Position + new Vector3(0, 0, 2), 1, 0));
            var progress = driver.Progress<NotifyGoCartProgressCmd>();
            model.ProcessSignal(new NotifyGoCartStateSignal { m_cmd = progress });
            // The frame comes after the signal and before the comparison, so the client has had an
            // update in which to apply the new progress.
            m_world.Frames(model, 1);
            if (rule.Winner != null)
            {
                // The end state closes the last point; the kart stays where the last racing state put it.
                break;
            }

            Assert.True(Vector3.Distance(rule.Position, kart.Transform.Position) < 0.01f, $"at {second} s the kart is off by {Vector3.Distance(rule.Position, kart.Transform.Position)}");
            orders.Add(model.CurCheckPointOrder);
        }

        Assert.Equal((byte)1, rule.Winner);
        // Distinct keeps first appearances in order, so a skipped point fails the test. With two
        // check points the expected orders are 1, 2, 3: the last is one past the final point, for
        // the stretch behind it.
        Assert.Equal(Enumerable.Range(1, checkPoints.Count + 1), orders.Distinct());
    }

    [Fact]
    public void The_areas_fall_on_the_client_in_the_order_the_server_takes_them()
    {
        LoadMap(103);
        var objectives = MapObjectivesReader.Read(MapFile(103), "103.json");
        // Maps may list their objectives as areas or as race points; the areas win when there are
        // any.
        var fought = objectives.Areas.Count > 0 ? objectives.Areas : objectives.RacePoints;
        var rule = new AttackDefenseRule(fought, ModeDriver.Settings());
        var driver = new ModeDriver(rule);
        var model = new Preemption2Area();
        model.RegisterSignalHandler();
        model.InitializeMode();
        var areas = MapInfoManager.Instance.GetMapElements("ResourcePoint");
        // The probes are fetched before the first signal, so they record what each area is told
        // during the whole run.
        var probes = areas.Select(a => Probe(MapInfoManager.Instance.GetMapElementId(a))).ToList();

        var orders = new List<int>();
        for (var second = 0; second < 60 && rule.Winner == null; second++)
        {
            // Current may reach the number of objectives once the last is taken; the clamp keeps
            // the index valid.
            var at = fought[Math.Min(rule.Current, fought.Count - 1)].Centre;
            driver.Run(1, ModeDriver.At(at, 1, 0));
            model.ProcessSignal(new NotifyAttackDefenseStateSignal { m_cmd = driver.Progress<NotifyAttackDefenseProgressCmd>() });
            m_world.Frames(model, 1);
            orders.Add(model.CurResourcePointOrder);
        }

        Assert.Equal((byte)1, rule.Winner);
        // Unlike the kart test, the winning second is recorded too, yet the order must not run
        // past the last area: three areas give 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, areas.Count), orders.Distinct());
        // Only the last two messages count: each area turns Blue and then closes, whatever it was
        // told before.
        Assert.All(probes, p => Assert.Equal(["Blue", "close"], p.Got.TakeLast(2)));
    }
}
