using System.Numerics;

namespace Qorn.Server.Battle.Modes;

/// <summary>What a map holds that the mode rules play on; everything else in the map file is the client's.</summary>
internal sealed class MapObjectives
{
    public int Id { get; init; }

    public int Mode { get; init; }

    /// <summary>"ResourcePoint" elements, in their "Order".</summary>
    public List<MapArea> RacePoints { get; } = [];

    /// <summary>"CheckPoint" elements, in their "Order": the areas attackers take in turn.</summary>
    public List<MapArea> Areas { get; } = [];

    /// <summary>The kart's path from start to end ("CarPath"), or empty on a map without a kart.</summary>
    public List<Vector3> KartPath { get; } = [];

    /// <summary>Check points with a "percent" along the kart's path, nearest the start first.</summary>
    public List<KartStop> KartStops { get; } = [];
}
