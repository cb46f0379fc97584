using System.Globalization;
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Fx;
using Qorn.Net;

namespace QORN;

/// <summary>
/// The flags planted where heroes fell, each chosen by what the killer's hero wears in its flag slot. A flag stays
/// until its victim leaves the battle (one flag per leave) or the battle is cleared. Every missing piece (a player,
/// the killer's hero, an equipped flag, a flag row) ends the planting quietly after the log lines.
/// </summary>
public class BattleFlagContainer
{
    /// <summary>The game item that carries no flag.</summary>
    public const string NoFlagBase = "-1";

    private readonly QORNGameModel? model;
    private readonly Dictionary<SceneObject, BattleFlagData> container = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<uint, uint> m_killer_by_dead = [];

    public BattleFlagContainer()
    {
    }

    public BattleFlagContainer(QORNGameModel model) => this.model = model;

    /// <summary>
    /// Makes the flag actor of a game item id at once and answers its model object, or none. The actors are built
    /// by the game item system; until it installs this, a flag actor is the flag base model from the actor cache.
    /// </summary>
    public static Func<string, SceneObject?>? createGameItem
    {
        get => S.CreateGameItem;
        set => S.CreateGameItem = value;
    }

    /// <summary>The deaths reported, by the victim's unique id, with the last killer.</summary>
    public IReadOnlyDictionary<uint, uint> Flags => m_killer_by_dead;

    /// <summary>The flag actors planted and not removed yet.</summary>
    public IReadOnlyDictionary<SceneObject, BattleFlagData> Planted => container;

    /// <summary>Plants the killer's flag where the victim fell; the model calls it for every hero's death.</summary>
    public void CreateBattleFlag(uint killerUserId, uint deadUserUniqueObjId)
    {
        Log.Warning("CreateBattleFlag() - " + killerUserId + " dead:" + deadUserUniqueObjId);
        m_killer_by_dead[deadUserUniqueObjId] = killerUserId;
        if (model?.GetGamePlayerByUserId(killerUserId) is not { } killer || model.GetGamePlayerByUniqueId(deadUserUniqueObjId) is null)
        {
            return;
        }

        if (QORNGameManager.Instance.GetUserDataContainer().GetHeroData(killerUserId, (int)killer.CharacterId) is not { } hero)
        {
            return;
        }

        var position = model.GetGameObjectOfUserByUniqueId(deadUserUniqueObjId)?.Transform.Position ?? Vector3.Zero;
        CreateBattleFlag(hero.GetEquipItemValue(BagItemType.Flag), position, deadUserUniqueObjId);
    }

    /// <summary>Plants the flag of a flag item at a position.</summary>
    public void CreateBattleFlag(uint flagId, Vector3 position, uint deadUserUniqueObjId)
    {
        if (flagId == 0)
        {
            return;
        }

        Log.Warning("FlagId:" + flagId);
        if (FlagInfo(flagId) is not { } info)
        {
            return;
        }

        Log.Warning("BaseID:" + info.BaseID);
        if (string.IsNullOrEmpty(info.BaseID) || info.BaseID == NoFlagBase)
        {
            return;
        }

        var actor = (createGameItem ?? FlagBase).Invoke(info.BaseID);
        if (actor == null)
        {
            return;
        }

        container[actor] = new BattleFlagData { flagId = info.FlagID, deadUserUniqueObjId = deadUserUniqueObjId, position = position };
        BattleFlagCreateDone(actor);
    }

    /// <summary>The flag actor has been made: it takes its look and goes where the victim fell.</summary>
    public void BattleFlagCreateDone(SceneObject flagGameActor)
    {
        if (!container.TryGetValue(flagGameActor, out var record) || FlagLook(record.flagId) is not { } look)
        {
            return;
        }

        BattleFlag.SetFlagData(flagGameActor, look);
        flagGameActor.Transform.Position = record.position;
    }

    /// <summary>Removes one flag planted for a victim who leaves the battle.</summary>
    public void CheckDeleteBattleFlag(uint uniqueObjId)
    {
        m_killer_by_dead.Remove(uniqueObjId);
        foreach (var (actor, record) in container)
        {
            if (record.deadUserUniqueObjId == uniqueObjId)
            {
                container.Remove(actor);
                SceneObject.Destroy(actor);
                return;
            }
        }
    }

    public void Clear()
    {
        foreach (var actor in container.Keys)
        {
            SceneObject.Destroy(actor);
        }

        container.Clear();
        m_killer_by_dead.Clear();
    }

    /// <summary>The flag base model that the start-up keeps in the actor cache, with a flag look on it.</summary>
    private static SceneObject? FlagBase(string baseId)
    {
        if (GameActorResourceCache.Load("flag", "FlagBase") is not Template template)
        {
            Log.Warning("BattleFlagContainer: the flag base for " + baseId + " is not cached.");
            return null;
        }

        var actor = template.Instantiate();
        actor.AddComponent<BattleFlag>();
        return actor;
    }

    // The same rows the data helper answers: the flag item by its item id, the look by its id in decimal.
    private static FlagInfoConfig? FlagInfo(uint itemId) => ConfRowLookup.Find<FlagInfoConfig>("ItemID", itemId.ToString(CultureInfo.InvariantCulture));

    private static FlagData? FlagLook(int flagId) => ConfRowLookup.Find<FlagData>("id", flagId.ToString(CultureInfo.InvariantCulture));

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    /// <summary>One planted flag.</summary>
    public sealed class BattleFlagData
    {
        /// <summary>The flag look row's id.</summary>
        public int flagId;
        public uint deadUserUniqueObjId;
        public Vector3 position;
    }

    private sealed class State
    {
        public Func<string, SceneObject?>? CreateGameItem { get; set; }
    }
}
