using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The segments of a standing electric wall, on every client: one effect per segment in its owner's side colour,
/// side by side along the wall's right axis, and the wall's end when the battle server reports it dead or deleted.
/// The wall keeps no clock of its own; each client ends its own wall on the server's word, so no message is sent.
/// </summary>
public sealed class ElectricWall : Behaviour
{
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly List<string> m_effect_id_list = [];

    /// <summary>The wall's unique id.</summary>
    public uint UniqueID { get; set; }

    /// <summary>The play ids of the segment effects.</summary>
    public IReadOnlyList<string> EffectIds => m_effect_id_list;

    /// <summary>The destroy effect the wall was given.</summary>
    public string m_destroy_effect { get; private set; } = string.Empty;

    /// <summary>One segment's width, height and length.</summary>
    public Vector3 per_wall_size { get; private set; }

    /// <summary>True once the wall has ended.</summary>
    public bool delete { get; private set; }

    /// <summary>
    /// Shows <paramref name="real_number"/> segments of <paramref name="size"/>, centred on the wall's origin and
    /// raised by half their height. <paramref name="delay"/> is taken for the record and not used. Below one
    /// segment nothing is shown; the wall still stands.
    /// </summary>
    public void CreateWallEffect(uint player_id, string effect, string destroy_effect, Vector3 size, float delay, int real_number)
    {
        m_destroy_effect = destroy_effect ?? string.Empty;
        per_wall_size = size;
        _ = EffectPlayer.Get(SceneObject);
        if (real_number < 1 || string.IsNullOrEmpty(effect))
        {
            return;
        }

        var teamEffect = RoleHelper.GetRoleTeamEffect(effect, player_id);
        for (var i = 0; i < real_number; i++)
        {
            var local = new Vector3(size.X * (i - ((real_number - 1) / 2f)), size.Y / 2f, 0f);
            m_effect_id_list.Add(EffectPlayerHelper.Play(SceneObject, teamEffect, local, Quaternion.Identity, true, null, null, null));
        }
    }

    public void OnDead() => Delete();

    public void OnDelete() => Delete();

    /// <summary>Ends the wall once: its id, entity and registry entry go (only its own), its segments stop and its actor is destroyed.</summary>
    public void Delete()
    {
        if (delete)
        {
            return;
        }

        delete = true;
        var actor = IsDestroyed ? null : SceneObject.GetComponent<GameActor>();
        if (m_uniqueIds.GetByUniqueID(UniqueID) is { } binding && (actor == null || binding.GameObjectID == actor.id))
        {
            if (m_entities.Contains(binding.GameObjectID) && ReferenceEquals(m_entities.Get(binding.GameObjectID), SceneObject))
            {
                m_entities.Remove(binding.GameObjectID);
            }

            m_uniqueIds.Remove(binding);
            if (m_targets.GetGameItemByUniqueID(UniqueID) is { objectType: GameObjectContainer.ObjectType.Wall })
            {
                m_targets.GetGameContainer()?.RemoveGameObjectItem(UniqueID);
            }
        }

        if (IsDestroyed)
        {
            return;
        }

        foreach (var id in m_effect_id_list)
        {
            EffectPlayerHelper.Stop(SceneObject, id);
        }

        m_effect_id_list.Clear();
        if (actor != null)
        {
            GameActorUtility.DestroyGameActor(actor);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}

/// <summary>
/// The aiming picture of an electric wall: one line effect per possible segment, shown for the segments that
/// fit, and a red one shown alone when the wall cannot stand. The effects are made once and then only shown or
/// hidden as the aim moves.
/// </summary>
public sealed class ElectricWallForwardEffect : Behaviour
{
    public const string RedSuffix = "_Red";

    private readonly List<string> m_effect_id_list = [];

    /// <summary>The play ids of the line effects, one per position.</summary>
    public IReadOnlyList<string> LineEffectIds => m_effect_id_list;

    /// <summary>The play id of the red effect.</summary>
    public string m_unshow_effect_id { get; private set; } = string.Empty;

    /// <summary>
    /// Lays out (the first time) and shows the preview: the line effect of each set bit of <paramref name="site"/>
    /// when <paramref name="show"/>, else the red effect alone.
    /// </summary>
    public void SetEffectShowData(bool show, string effect_id, float height, float width, int site, int max_number)
    {
        var h = height / 2f;
        if (m_effect_id_list.Count == 0 && max_number > 0 && !string.IsNullOrEmpty(effect_id))
        {
            for (var i = 0; i < max_number; i++)
            {
                var x = ElectricWallLayout.PositionX(i, max_number, width);
                var closure = new EffectClosure(LineEffectCreateDone);
                closure.paramList.Add(site);
                closure.paramList.Add(i);
                m_effect_id_list.Add(EffectPlayerHelper.Play(SceneObject, effect_id, new Vector3(x, h, 0f), Quaternion.Identity, true, null, closure, null));
            }
        }

        if (m_unshow_effect_id.Length == 0 && !string.IsNullOrEmpty(effect_id))
        {
            m_unshow_effect_id = EffectPlayerHelper.Play(SceneObject, effect_id + RedSuffix, new Vector3(0f, h, 0f), Quaternion.Identity, true, null, null, null);
        }

        var player = EffectPlayer.Get(SceneObject);
        for (var i = 0; i < m_effect_id_list.Count; i++)
        {
            player.GetEffectGameObject(m_effect_id_list[i])?.SetActive(show && Has(site, i));
        }

        player.GetEffectGameObject(m_unshow_effect_id)?.SetActive(!show);
    }

    /// <summary>A line effect that finished loading late shows as the site of the frame that asked for it.</summary>
    public void LineEffectCreateDone(string id, SceneObject obj, EffectClosure effectClosure)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(effectClosure);
        if (effectClosure.paramList is [int site, int index, ..])
        {
            obj.SetActive(Has(site, index));
        }
    }

    private static bool Has(int site, int index) => index is >= 0 and < 31 && (site & (1 << index)) != 0;
}

/// <summary>The battle's electric walls by unique id. Nothing builds into it on its own; a wall is added by whoever wants it listed.</summary>
public sealed class ElectricWallManager : SingletonNeedReset<ElectricWallManager>
{
    private readonly Dictionary<uint, ElectricWall> electric_walls = [];

    /// <summary>Lists the wall under its id; a second wall under an id already listed is logged and left out.</summary>
    public void AddElectricWall(ElectricWall wall)
    {
        ArgumentNullException.ThrowIfNull(wall);
        if (!electric_walls.TryAdd(wall.UniqueID, wall))
        {
            Log.Error("-----------Electric Walls have the same id:" + wall.UniqueID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void RemoveElectricWall(uint unique_id) => electric_walls.Remove(unique_id);

    public IReadOnlyDictionary<uint, ElectricWall> GetElectricWalls() => electric_walls;

    public override void Reset() => electric_walls.Clear();
}
