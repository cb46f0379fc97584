using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Fx;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A barrage of sub-explosions over an area split into a 3 × 3 grid: a fixed number of them at a fixed interval,
/// each at a random point of a cell, the rows used once each in every group of three. The thrower's client
/// reports each one to the battle server; every client shows them, keeping the live explosion effects bounded
/// (older ones are moved rather than new ones played, and explosions closer together than the quality level
/// allows show nothing). Each client draws its own points. When all are done and their effects have played out,
/// the emitter goes.
/// </summary>
public class SubEnergyBombItem : Behaviour
{
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly MiscSceneEffectRoot m_effectRoot = MiscSceneEffectRoot.Instance;

    private readonly List<List<Vector3>> m_centers = [];
    private readonly List<int> m_row_index = [];
    private readonly List<string> effect_list = [];
    private readonly Dictionary<string, float> effects_time = new(StringComparer.Ordinal);
    private Random m_random = Random.Shared;

    public Character? Character { get; set; }

    public BaseSummonConfig? parent_config { get; private set; }

    public BaseSummonConfig? self_config { get; private set; }

    /// <summary>This client reports the sub-explosions.</summary>
    public bool is_mine { get; private set; }

    public int m_maxNumber { get; private set; }

    public float m_intervalTime { get; private set; }

    public Vector3 m_perSize { get; private set; }

    public Vector3 m_explode_size { get; private set; }

    public int m_curNumber { get; private set; }

    public float m_curTime { get; private set; }

    public float wait_time { get; private set; }

    public float play_time { get; private set; } = 0.1f;

    public float effect_time { get; private set; } = 0.8f;

    public bool wait_delete { get; private set; }

    /// <summary>The live explosion effects, oldest first.</summary>
    public IReadOnlyList<string> Effects => effect_list;

    /// <summary>The owner of the reports: the thrower's player, 0 when the emitter has no character.</summary>
    public uint OwnerPlayerId { get; set; }

    /// <summary>The last sub-explosion's point, and the grid row and column it fell in.</summary>
    public (Vector3 Point, int Row, int Column) LastSubBomb { get; private set; }

    public void SetIsMine(bool value) => is_mine = value;

    public void SetNumberAndTime(int number, float time)
    {
        m_maxNumber = Math.Max(0, number);
        m_intervalTime = float.IsFinite(time) ? time : 0f;
    }

    public void SetConfigs(BaseSummonConfig? parent, BaseSummonConfig? self)
    {
        parent_config = parent;
        self_config = self;
        Init();
    }

    /// <summary>The draws come from this source from now on (a seeded one makes the points repeatable).</summary>
    public void SetRandom(Random random) => m_random = random ?? throw new ArgumentNullException(nameof(random));

    private void Init()
    {
        var area = Three(SummonConfigReading.Text(parent_config, "RangerOfSubBomb"));
        m_perSize = new Vector3(area.X / 3f, area.Y, area.Z / 3f);
        m_explode_size = Three(SummonConfigReading.Text(parent_config, "SubBombDistance"));
        m_centers.Clear();
        var position = IsDestroyed ? Vector3.Zero : Transform.Position;
        var step = area.X / 3f;
        for (var r = 0; r < 3; r++)
        {
            var row = new List<Vector3>(3);
            for (var c = -1; c <= 1; c++)
            {
                // Both axes step by the x extent's third; the z extent only sizes the cells.
                row.Add(position + new Vector3(step * (r - 1), 0f, step * c));
            }

            m_centers.Add(row);
        }

        m_curNumber = 0;
        m_curTime = m_intervalTime;
        if (self_config != null && self_config.m_param_dict.ContainsKey("EffectTime"))
        {
            effect_time = SummonConfigReading.Number(self_config, "EffectTime");
        }
    }

    protected override void Start()
    {
        effect_list.Clear();
        effects_time.Clear();
        play_time = PlayTimeFor(VideoSettings.graphicsQuality.currentLevel);
    }

    /// <summary>The least spacing between shown effects: lower qualities show fewer.</summary>
    public static float PlayTimeFor(int qualityLevel) => qualityLevel switch
    {
        0 => 0.4f,
        1 => 0.2f,
        2 => 0.1f,
        3 => 1f / 30f,
        _ => 0.1f,
    };

    protected override void Update()
    {
        if (wait_delete)
        {
            ClearEffect();
            return;
        }

        var dt = EngineTime.DeltaTime;
        if (m_curNumber < m_maxNumber)
        {
            if (m_curTime > 0f)
            {
                m_curTime -= dt;
            }
            else
            {
                CreateSubBomb();
                m_curTime += m_intervalTime;
                m_curNumber++;
            }
        }
        else
        {
            wait_delete = true;
        }

        wait_time -= dt;
    }

    public void CreateSubBomb()
    {
        while (m_row_index.Count < 3)
        {
            var drawn = m_random.Next(0, 3);
            if (!m_row_index.Contains(drawn))
            {
                m_row_index.Add(drawn);
            }
        }

        var column = m_random.Next(0, 3);
        var row = m_row_index[0];
        m_row_index.RemoveAt(0);
        var centre = m_centers.Count == 3 ? m_centers[row][column] : Transform.Position;
        var nx = Cells(m_perSize.X, m_explode_size.X);
        var ny = Cells(m_perSize.Y, m_explode_size.Y);
        var nz = Cells(m_perSize.Z, m_explode_size.Z);
        var point = centre + new Vector3(
            (Draw(nx) - (nx / 2f)) * m_explode_size.X,
            (Draw(ny) - (ny / 2f)) * m_explode_size.Y,
            (Draw(nz) - (nz / 2f)) * m_explode_size.Z);
        LastSubBomb = (point, row, column);
        if (self_config == null)
        {
            return;
        }

        if (is_mine)
        {
            var radius = Math.Max(0f, SummonConfigReading.Number(self_config, "MaxRadius"));
            SendReportToServer(point, SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = point, radius = radius }));
        }

        if (wait_time > 0f)
        {
            return;
        }

        var id = string.Empty;
        var limit = play_time > 0f ? effect_time / play_time : float.PositiveInfinity;
        if (effect_list.Count > 0 && effect_list.Count >= limit)
        {
            var oldest = effect_list[0];
            effect_list.RemoveAt(0);
            if (m_effectRoot.ActorObject?.GetComponent<EffectPlayer>()?.GetEffectGameObject(oldest) is { IsDestroyed: false } moved)
            {
                moved.Transform.Position = point;
                moved.Transform.Rotation = Quaternion.Identity;
                id = oldest;
            }
            else
            {
                effects_time.Remove(oldest);
            }
        }

        if (id.Length == 0 && SummonConfigReading.Text(self_config, "ExplodeEffect") is { Length: > 0 } effect && SkillEffectRoot.Sync() is { } root)
        {
            id = root.SyncPlayEffect(false, RoleHelper.GetRoleTeamEffect(effect, OwnerPlayerId), point, Vector3.Zero) ?? string.Empty;
        }

        if (id.Length > 0)
        {
            effect_list.Add(id);
            effects_time.TryAdd(id, EngineTime.Time);
        }

        wait_time = play_time;
    }

    /// <summary>One sub-explosion's point and the enemies it spares.</summary>
    public void SendReportToServer(Vector3 report_pos, List<uint> id_list)
    {
        ArgumentNullException.ThrowIfNull(id_list);
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportLauncherSubEnergyBombParam { m_bomb_pos = report_pos, m_filter_objs = [.. id_list] });
        }
    }

    /// <summary>After the last sub-explosion: effects whose cycle is (nearly) over are stopped; with none left the emitter goes.</summary>
    public void ClearEffect()
    {
        var now = EngineTime.Time;
        var root = SkillEffectRoot.Sync();
        for (var i = effect_list.Count - 1; i >= 0; i--)
        {
            var id = effect_list[i];
            if (!effects_time.TryGetValue(id, out var started) || effect_time <= 0f || (now - started) % effect_time >= effect_time - 0.1f)
            {
                effect_list.RemoveAt(i);
                effects_time.Remove(id);
                root?.SyncStopEffect(false, id);
            }
        }

        if (effect_list.Count == 0)
        {
            Delete();
        }
    }

    public void Delete()
    {
        effects_time.Clear();
        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
        }
    }

    // A spacing that is zero or no number would divide the cell into infinitely many points: the cell's centre is used.
    private static int Cells(float size, float spacing) =>
        spacing != 0f && float.IsFinite(spacing) && float.IsFinite(size) ? (int)Math.Clamp(size / spacing, 0f, 1000f) : 0;

    private int Draw(int bound) => bound > 0 ? m_random.Next(0, bound) : 0;

    private static Vector3 Three(string text)
    {
        var parts = text.Split(',');
        var v = new float[3];
        if (parts.Length != 3)
        {
            return Vector3.Zero;
        }

        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
            {
                return Vector3.Zero;
            }
        }

        return new Vector3(v[0], v[1], v[2]);
    }
}
