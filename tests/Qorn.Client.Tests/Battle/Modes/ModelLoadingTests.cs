/*
 * Runs RacePoint through Initialize, frames and Clear, and checks what it leaves in shared state:
 * the physics layer masks, the map element objects and the finish event. Each test first stores a
 * MapInfo under MapId and then points the model at it through Context.mapId. xUnit builds a new
 * instance per test, so each one gets its own BattleWorld and disposes it.
 */
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>The model's loading queue from start to the finish event, and its clear at the battle's end.</summary>
public sealed class ModelLoadingTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void The_battle_runs_its_physics_under_the_games_layer_matrix()
    {
        MapInfoManager.Instance.mapInfoDic[MapId] = new MapInfo { id = MapId, mode = ModeType.OccupyMode, elements = [] };
        var model = new RacePoint();
        model.Context.mapId = MapId;
        var layers = Enumerable.Range(0, 32).ToList();
        // Taken before Initialize, because equal masks at the end would prove nothing if the
        // matrix had already been in place.
        var before = layers.Select(Qorn.Engine.Physics.GetLayerCollisionMask).ToList();

        model.Initialize();
        var after = layers.Select(Qorn.Engine.Physics.GetLayerCollisionMask).ToList();
        PhysicsLayer.ApplyCollisionMatrix();

        Assert.NotEqual(before, after);
        Assert.Equal(layers.Select(Qorn.Engine.Physics.GetLayerCollisionMask).ToList(), after);
        model.Clear();
    }

    [Fact]
    public void Loading_without_the_map_tables_still_ends_once_with_the_elements_built()
    {
        MapInfoManager.Instance.mapInfoDic[MapId] = new MapInfo
        {
            id = MapId,
            mode = ModeType.OccupyMode,
            elements = [Element("ResourcePoint", "ResourcePointMono"), Element("TeamStronghold", "TeamStrongholdMono", ("team", 1))],
        };
        // Subscribed before Initialize, so a finish event raised on the very first pass is counted
        // too.
        var finished = m_world.Events(GameEventType.GameModelInitializeFinish);
        var model = new RacePoint();
        model.Context.mapId = MapId;
        using var log = new LogCapture();

        model.Initialize();
        var passes = 1;
        // Initialize counts as the first pass; the cap of 50 turns a queue that never ends into a
        // failed assertion instead of a hang.
        while (!model.IsInitialized() && passes < 50)
        {
            m_world.Frames(model, 1);
            passes++;
        }

        Assert.True(model.IsInitialized());
        Assert.Single(finished);
        Assert.True(model.HasSignalHandler);
        Assert.NotNull(MapInfoManager.Instance.GetMapElementGo(0));
        Assert.True(log.Has("QORNGameModel 场景信息(出生点等)初始化完成! - "));
        Assert.Contains(log.Errors, e => e.StartsWith("QORNGameModel - MapCreator cannot start: ", StringComparison.Ordinal));

        model.Clear();
        // Clear must also drop the built elements from the MapInfoManager singleton, which
        // outlives the model.
        Assert.Null(MapInfoManager.Instance.GetMapElementGo(0));
        Assert.False(model.HasSignalHandler);
    }
}
