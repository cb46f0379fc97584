/*
 * Keeps the battle's players paired with their actors in one dictionary and mirrors the actors'
 * characters into a shared context. AddPlayer and RemovePlayer update both together, so a player
 * has to enter and leave through them. Loading starts with Initialize, which hands over to the
 * subclass, and goes on only while a caller keeps polling IsInitialized. Update then ticks the
 * actors, and the lookups search the same dictionary, mostly chaining through ActorOf.
 */
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The battle world in general: its players with their actors and a queue of loading steps. Lookups are linear
/// over the players (a battle has a dozen), and answer none when nothing matches.
/// </summary>
public abstract class GameModel<TGamePlayer>
    where TGamePlayer : GamePlayer
{
    protected readonly ModelContext context = new();
    protected readonly InitializeManager initializeManager = new();
    protected readonly Dictionary<TGamePlayer, Actor<TGamePlayer>> playerActorDic = [];

    public ModelContext Context => context;

    public virtual void AddPlayer(TGamePlayer player, Actor<TGamePlayer> actor)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(actor);
        // A player already present keeps the first actor, and the early return also stops the
        // second actor's character from entering the list or replacing the local one.
        if (!playerActorDic.TryAdd(player, actor))
        {
            return;
        }

        // Only a character the actor holds by now is listed; one given to it later through Act is
        // not added here.
        if (actor.Character != null)
        {
            context.characterList.Add(actor.Character);
        }

        if (player.ControllerType == GamePlayerControllerType.Local)
        {
            context.localCharacter = actor.Character;
        }
    }

    public virtual void RemovePlayer(TGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!playerActorDic.Remove(player, out var actor))
        {
            return;
        }

        if (actor.Character != null)
        {
            context.characterList.Remove(actor.Character);
        }

        if (player.ControllerType == GamePlayerControllerType.Local)
        {
            context.localCharacter = null;
        }
    }

    public void RemovePlayer(uint playerId)
    {
        if (GetGamePlayerByUserId(playerId) is { } player)
        {
            RemovePlayer(player);
        }
    }

    public void Initialize() => OnInitialize();

    protected abstract void OnInitialize();

    /// <summary>Advances loading by one pass and answers whether nothing is left to load.</summary>
    public bool IsInitialized()
    {
        initializeManager.Update();
        return initializeManager.queue.Count == 0;
    }

    public virtual void Start() => Log.Warning("GameModel.Start() - " + EngineTime.FrameCount);

    public virtual void UpdateActors()
    {
        // Adding a player from inside an actor's update would invalidate this enumeration and make
        // it throw.
        foreach (var actor in playerActorDic.Values)
        {
            actor.Update();
        }
    }

    public virtual void Update() => UpdateActors();

    public abstract int ProcessSignal(ModuleSDK.Signal signal);

    public virtual void Clear()
    {
        // The keys are copied first because RemovePlayer takes entries out of the dictionary.
        // Going through it also runs subclass overrides and empties the context.
        foreach (var player in playerActorDic.Keys.ToList())
        {
            RemovePlayer(player);
        }
    }

    public IEnumerable<TGamePlayer> Players => playerActorDic.Keys;

    public Actor<TGamePlayer>? GetActorOfPlayer(TGamePlayer player) => playerActorDic.GetValueOrDefault(player);

    public TGamePlayer? GetGamePlayerByUserId(uint userId) => playerActorDic.Keys.FirstOrDefault(p => p.Id == userId);

    public TGamePlayer? GetGamePlayerByUniqueId(uint uniqueId) => playerActorDic.Keys.FirstOrDefault(p => p.UniqueId == uniqueId);

    /// <summary>
    /// Without a match FirstOrDefault gives a default pair, whose Key is null, so the caller gets
    /// null and no exception.
    /// </summary>
    public TGamePlayer? GetGamePlayer(Character character) =>
        playerActorDic.FirstOrDefault(pair => ReferenceEquals(pair.Value.Character, character)).Key;

    /// <summary>
    /// An unknown id is answered as Local, so the answer alone does not prove that the player
    /// exists.
    /// </summary>
    public GamePlayerControllerType GetGamePlayerControllerType(uint uniqueId) =>
        GetGamePlayerByUniqueId(uniqueId)?.ControllerType ?? GamePlayerControllerType.Local;

    public GamePlayerControllerType GetGamePlayerControllerType(Character character) =>
        GetGamePlayer(character)?.ControllerType ?? GamePlayerControllerType.Local;

    public Character? GetCharacterByUserId(uint userId) => ActorOf(GetGamePlayerByUserId(userId))?.Character;

    public Character? GetCharacterByUniqueId(uint uniqueId) => ActorOf(GetGamePlayerByUniqueId(uniqueId))?.Character;

    public ICharacterController? GetControllerOfUser(uint userId) => ActorOf(GetGamePlayerByUserId(userId))?.GetController();

    public SceneObject? GetGameObjectOfUserByUserId(uint userId) => GetCharacterByUserId(userId)?.Context.gameActor?.SceneObject;

    public SceneObject? GetGameObjectOfUserByUniqueId(uint uniqueId) => GetCharacterByUniqueId(uniqueId)?.Context.gameActor?.SceneObject;

    /// <summary>
    /// The null check is needed because a dictionary lookup throws on a null key; with it, the
    /// lookups above can chain without testing each stage.
    /// </summary>
    private Actor<TGamePlayer>? ActorOf(TGamePlayer? player) => player == null ? null : playerActorDic.GetValueOrDefault(player);
}
