/*
 * Builds battle bodies and tracks them in two tables held per engine world: actors by id, and load
 * records for actors with a model to load. The loading creators register the actor, store its
 * record with an unstarted iterator and open its time line; StartInitGameActor then runs the
 * iterator on a shared runner object. Both load tasks queue assets, wait, take them off in the
 * order they were queued and finish in Placed; Fail ends there too unless the actor is gone.
 * DestroyGameActor empties both tables of the actor, and the record's state decides whether it or
 * the load task releases the assets.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Qorn.Content;
using Qorn.Engine.Rendering;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// Makes game actors, loads their models as resumable tasks and destroys them again. An actor is handed out at
/// once and records its play calls until its model is placed; an actor destroyed while loading has its assets
/// released when the load ends. A load that fails leaves a visible stand-in body and a logged error, and the actor
/// is initialised on it all the same, so nothing that waits for it waits for ever.
/// </summary>
public static class GameActorUtility
{
    public const string StandInName = "standInActorGo";

    public enum State
    {
        /// <summary>
        /// The answer for an actor without a load record, not a step of a load.
        /// </summary>
        Invaild = 0,
        NeedInit = 1,
        Loading = 2,
        Inited = 3,
    }

    /// <summary>The load record of one actor.</summary>
    public sealed class Data
    {
        public GameActor actor = null!;
        /// <summary>
        /// An iterator runs nothing until it is first advanced, so a record can hold its task
        /// unstarted for as long as the caller likes.
        /// </summary>
        public IEnumerator? loadTask;
        public Action<GameActor>? callback;
        /// <summary>
        /// Decides two things: whether the load starts on creation, and whether Placed calls
        /// SetInited. When false, the caller has to do both.
        /// </summary>
        public bool isAuto;
        public State state = State.NeedInit;
        /// <summary>
        /// Set on the record as well as on the actor, because the running task still holds this
        /// record after it has left the table.
        /// </summary>
        public bool isDestroyed;
        /// <summary>
        /// Null until the task has found its build records; kept after the load so that destroying
        /// the actor can release the assets.
        /// </summary>
        public GameResourceListCreator? creator;
    }

    /// <summary>
    /// Looked up on every use, so a change of the current world changes the tables with it.
    /// </summary>
    private static WorldState S => EngineWorld.Current.Singletons.GetOrCreate<WorldState>();

    /// <summary>The actors registered by id, the battle's entity repertory for bodies.</summary>
    public static GameActor? Find(string id) => S.Entities.GetValueOrDefault(id);

    /// <summary>
    /// Finished loads count too: a record stays until its actor is destroyed.
    /// </summary>
    public static int LoadRecordCount => S.DataDic.Count;

    /// <summary>
    /// Registered but without a load record, so Initialize does nothing on it and its state reads
    /// Invaild.
    /// </summary>
    public static GameActor CreateGameActor()
    {
        var actor = CreateGameActor(NewId());
        Register(actor);
        return actor;
    }

    /// <summary>An actor with no model of its own, ready for effects: its stand-in object is bound and it counts as loaded.</summary>
    public static GameActor CreateEmptyGameActor()
    {
        var actor = CreateGameActor();
        // SetInited returns early without a model object, so the default one must be made first.
        actor.CreateDefaultActorGo();
        actor.SetInited();
        return actor;
    }

    public static GameActor CreateGameActor(Vector3 position, Quaternion rotation)
    {
        var actor = CreateGameActor(NewId(), position, rotation);
        Register(actor);
        return actor;
    }

    /// <summary>
    /// Does not register the actor: Find will not return it until a caller inside this class passes
    /// it to Register.
    /// </summary>
    public static GameActor CreateGameActor(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        var actor = new SceneObject(id).AddComponent<GameActor>();
        actor.id = id;
        return actor;
    }

    public static GameActor CreateGameActor(string id, Vector3 position, Quaternion rotation)
    {
        var actor = CreateGameActor(id);
        actor.Transform.Position = position;
        actor.Transform.Rotation = rotation;
        return actor;
    }

    /// <summary>An actor whose model is the game item of that id and suit.</summary>
    public static GameActor CreateGameItem(string id, int suit, Action<GameActor>? callback, bool autoInit) =>
        CreateLoading(CreateGameActor(NewId()), (actor, data) => GameItemLoad(actor, data, id, suit), callback, autoInit);

    public static GameActor CreateGameItem(string id, int suit, Vector3 position, Quaternion rotation, Action<GameActor>? callback, bool autoInit) =>
        CreateLoading(CreateGameActor(NewId(), position, rotation), (actor, data) => GameItemLoad(actor, data, id, suit), callback, autoInit);

    /// <summary>An actor whose model is built from the character's build records.</summary>
    public static GameActor CreateCharacter(Character character, int suit, Action<GameActor>? callback, bool autoInit)
    {
        ArgumentNullException.ThrowIfNull(character);
        // The actor's id is the character's instance id, so a second body for the same character
        // throws in Register while the first is still registered.
        return CreateLoading(CreateGameActor(character.Context.InstanceId), (actor, data) => CharacterLoad(actor, data, character, suit), callback, autoInit);
    }

    public static GameActor CreateCharacter(Character character, int suit, Vector3 position, Quaternion rotation, Action<GameActor>? callback, bool autoInit)
    {
        ArgumentNullException.ThrowIfNull(character);
        return CreateLoading(CreateGameActor(character.Context.InstanceId, position, rotation), (actor, data) => CharacterLoad(actor, data, character, suit), callback, autoInit);
    }

    public static void StartInitGameActor(GameActor actor)
    {
        // Only a record in NeedInit starts, so a repeated call, or one on an actor without a
        // record, has no effect.
        if (actor == null || !S.DataDic.TryGetValue(actor, out var data) || data.state != State.NeedInit || data.loadTask == null)
        {
            return;
        }

        // Set before the task starts: if the task reached Placed within StartTask, setting it
        // afterwards would turn Inited back into Loading.
        data.state = State.Loading;
        Runner().StartTask(data.loadTask);
    }

    public static State GameActorState(GameActor actor) =>
        actor != null && S.DataDic.TryGetValue(actor, out var data) ? data.state : State.Invaild;

    public static void DestroyGameActor(GameActor actor)
    {
        if (actor == null || string.IsNullOrEmpty(actor.id) || actor.isDestroyed)
        {
            return;
        }

        // Raised before the scene object is destroyed, because GameActor.OnDestroy calls this
        // method again for an actor not yet marked.
        actor.isDestroyed = true;
        var state = S;
        // The entry goes only if it is this very actor; an unregistered actor made with the same
        // id must not remove the registered one.
        if (state.Entities.TryGetValue(actor.id, out var registered) && ReferenceEquals(registered, actor))
        {
            state.Entities.Remove(actor.id);
        }

        if (state.DataDic.Remove(actor, out var data))
        {
            data.isDestroyed = true;
            // A finished load is released here. One in Loading is left alone: its task sees
            // isDestroyed when it resumes and clears the creator itself.
            if (data.state == State.Inited)
            {
                data.creator?.Clear();
            }
            else if (data.state == State.NeedInit)
            {
                // Never started: there is no list to release and no task that would.
                data.loadTask = null;
            }
        }

        // True when the call came from the actor's own OnDestroy on an object already destroyed;
        // only the tables needed tidying.
        if (actor.SceneObject.IsDestroyed)
        {
            return;
        }

        actor.Transform.SetParent(null, true);
        actor.SceneObject.SetActive(false);
        SceneObject.Destroy(actor.SceneObject);
    }

    private static GameActor CreateLoading(GameActor actor, Func<GameActor, Data, IEnumerator> task, Action<GameActor>? callback, bool autoInit)
    {
        Register(actor);
        var data = new Data { actor = actor, callback = callback, isAuto = autoInit };
        data.loadTask = task(actor, data);
        S.DataDic[actor] = data;
        // The record and the time line must both exist before the start below: StartInitGameActor
        // looks the record up, and a time line opened later would drop calls already recorded.
        actor.InitializeTimerShaft();
        if (autoInit)
        {
            StartInitGameActor(actor);
        }

        return actor;
    }

    private static void Register(GameActor actor)
    {
        // An id is freed again only by DestroyGameActor, so reusing one before that throws.
        if (!S.Entities.TryAdd(actor.id, actor))
        {
            throw new InvalidOperationException("GameActorUtility: the entity id " + actor.id + " is registered already.");
        }
    }

    private static IEnumerator GameItemLoad(GameActor actor, Data data, string id, int suit)
    {
        var label = id + "    " + suit.ToString(CultureInfo.InvariantCulture);
        Log.Info("CreateGameItem  start " + label);
        if (!CharacterDataExUtility.TryGetGameItemData(id, suit, out var item))
        {
            Fail(data, "CreateGameItem() - no game item record, id:" + id + " suit:" + suit.ToString(CultureInfo.InvariantCulture));
            yield break;
        }

        var creator = data.creator = new GameResourceListCreator();
        var wantsController = Named(item.assetBundle) && item.animatorAssetBundle.Count >= 2;
        if (!Named(item.assetBundle))
        {
            Fail(data, "CreateGameItem() - the game item names no model, id:" + id);
            yield break;
        }

        creator.Add(item.assetBundle[0], item.assetBundle[1]);
        if (wantsController)
        {
            // Queued after the model, so it must also be dequeued after it.
            creator.Add(item.animatorAssetBundle[0], item.animatorAssetBundle[1], createInstance: false);
        }
        else
        {
            // With this off the actor ignores animation calls, neither recording nor playing them;
            // effects and sounds are unaffected.
            actor.SetAnimationPlayerUsable(false);
        }

        yield return creator.Create();
        Log.Info("CreateGameItem  load complete " + label);
        // The actor may have been destroyed during the wait. DestroyGameActor leaves a loading
        // record's assets to this branch, so without it they would stay held.
        if (data.isDestroyed)
        {
            Log.Info("CreateGameItem  destroyed " + label);
            creator.Clear();
            yield break;
        }

        if (creator.Dequeue() is not SceneObject obj)
        {
            Fail(data, "CreateGameItem() - the model did not load, id:" + id);
            yield break;
        }

        obj.Transform.SetParent(actor.Transform, false);
        var mono = obj.GetComponent<GameItemMono>() ?? obj.AddComponent<GameItemMono>();
        mono.item = item;
        foreach (var avatarId in item.mountAvatarId)
        {
            AddAvatar(obj, avatarId);
        }

        AddIK(obj, item.ikData);

        // Stays inactive until GameActor.SetInited activates it, which Placed does only for an
        // automatic load.
        obj.SetActive(false);
        if (wantsController)
        {
            var animator = obj.GetComponent<Animator>() ?? obj.AddComponent<Animator>();
            // Anything but an AnimatorController becomes null here, so a missing controller does
            // not end the load as a missing model does.
            animator.Controller = creator.Dequeue() as AnimatorController;
            animator.ApplyRootMotion = item.applyRootMotion;
            mono.animator = animator;
        }

        AddComponents(obj, item.monoBehaviors);
        Placed(actor, data, obj);
        Log.Info("CreateGameItem  completed " + label);
    }

    private static IEnumerator CharacterLoad(GameActor actor, Data data, Character character, int suit)
    {
        var characterId = character.Context.CharacterId.ToString(CultureInfo.InvariantCulture);
        var label = characterId + "    " + suit.ToString(CultureInfo.InvariantCulture);
        Log.Info("CreateCharacter  start " + label);
        // Both records are required, and the base one must name a model; otherwise the load fails
        // before anything is queued.
        if (!CharacterDataExUtility.TryGetBaseData(characterId, suit, out var build)
            || !CharacterDataExUtility.TryGetData(characterId, suit, out var extended) || !Named(build.assetBundle))
        {
            Fail(data, "CreateCharacter() - no build record, id:" + characterId + " suit:" + suit.ToString(CultureInfo.InvariantCulture));
            yield break;
        }

        var creator = data.creator = new GameResourceListCreator();
        creator.Add(build.assetBundle[0], build.assetBundle[1]);
        var wantsController = extended.animatorAssetBundle.Count >= 2;
        if (wantsController)
        {
            creator.Add(extended.animatorAssetBundle[0], extended.animatorAssetBundle[1], createInstance: false);
        }
        else
        {
            actor.SetAnimationPlayerUsable(false);
        }

        // This list is walked again after the load to match parts with assets, so its elements
        // must keep their order and number while loading.
        var mounted = character.Context.AssemblyList?.mountElements ?? [];
        foreach (var element in mounted)
        {
            // An element without asset names still queues one entry, so Mount's dequeues stay in
            // step. With a controller and two elements, the first having a material, the queue is
            // model, controller, part 1, material 1, part 2.
            creator.Add(element.assetBundle.Count > 0 ? element.assetBundle[0] : string.Empty, element.assetBundle.Count > 1 ? element.assetBundle[1] : string.Empty);
            if (element.materialAssetBundle.Count >= 2)
            {
                creator.Add(element.materialAssetBundle[0], element.materialAssetBundle[1], createInstance: false);
            }
        }

        yield return creator.Create();
        Log.Info("CreateCharacter load completed " + label);
        if (data.isDestroyed)
        {
            Log.Info("CreateCharacter destroyed " + label);
            creator.Clear();
            yield break;
        }

        if (creator.Dequeue() is not SceneObject model)
        {
            Fail(data, "CreateCharacter() - the model did not load, id:" + characterId);
            yield break;
        }

        model.Transform.SetParent(actor.Transform, false);
        // Avatars go on before the parts, because Mount looks up its points through them.
        AddAvatar(model, extended.ikMountAvatar);
        AddAvatar(model, extended.effectMountAvatar);
        foreach (var avatarId in extended.mountAvatars)
        {
            AddAvatar(model, avatarId);
        }

        AddIK(model, extended.ikData);

        model.SetActive(false);
        if (wantsController)
        {
            var animator = model.GetComponent<Animator>() ?? model.AddComponent<Animator>();
            animator.Controller = creator.Dequeue() as AnimatorController;
        }

        AddComponents(model, extended.monoBehaviors);
        foreach (var element in mounted)
        {
            // Parts are hung before Placed, so they are on the body when recorded calls are
            // replayed.
            Mount(model, element, creator);
        }

        Placed(actor, data, model);
        Log.Info("CreateCharacter completed " + label);
    }

    /// <summary>
    /// Hangs a loaded part on the model's mount point at the element's offsets, taking off the material it asked for. A part whose point the model lacks is logged and dropped; the body itself still comes up.
    /// </summary>
    private static void Mount(SceneObject model, MountElement element, GameResourceListCreator creator)
    {
        // Part and material both come off before any early return; leaving one queued would hand
        // the next element the wrong asset.
        var part = creator.Dequeue() as SceneObject;

        // Bodies here are painted primitives without materials to swap, so a loaded material is only taken off.
        if (element.materialAssetBundle.Count >= 2)
        {
            creator.Dequeue();
        }

        var point = MountPointAvatar.Get(model, element.mountAvatarId)?.GetPoint(element.mountId);
        if (part == null || point == null)
        {
            Log.Error("GameActorUtility.CreateCharacter() - cannot mount a part on " + element.mountAvatarId + "/" + element.mountId);
            SceneObject.Destroy(part);
            return;
        }

        // Parented first, since the offsets below are relative to the mount point.
        part.Transform.SetParent(point, false);
        part.Transform.LocalPosition = element.positionOffset;
        part.Transform.LocalEulerAngles = element.rotationOffset;
    }

    private static void Placed(GameActor actor, Data data, SceneObject model)
    {
        // This also sets the actor's agent, which the next line relies on; the agent is bound
        // before SetInited replays calls onto it.
        actor.SetActorGameObject(model);
        actor.agent!.Bind();
        // Set before SetInited and the callback, so that an actor destroyed from within either has
        // its assets released at once.
        data.state = State.Inited;
        if (data.isAuto)
        {
            actor.SetInited();
        }

        data.callback?.Invoke(actor);
    }

    /// <summary>
    /// A load that cannot finish: the actor gets a plain grey block as its body so the player sees something where
    /// the object is, and it is placed and initialised like a loaded model so its recorded calls still run.
    /// </summary>
    private static void Fail(Data data, string message)
    {
        Log.Error("GameActorUtility." + message);
        if (data.isDestroyed)
        {
            data.creator?.Clear();
            return;
        }

        var standIn = new SceneObject(StandInName);
        standIn.Transform.SetParent(data.actor.Transform, false);
        var block = new SceneObject("block");
        block.Transform.SetParent(standIn.Transform, false);
        // Raised by half the height scale, 1.8 / 2 = 0.9, so a unit cube stands from 0 to 1.8
        // above the actor's origin.
        block.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        block.Transform.LocalScale = new Vector3(0.6f, 1.8f, 0.6f);
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cube;
        renderer.Color = new Color(0.55f, 0.55f, 0.58f, 1f);
        standIn.SetActive(false);
        // Must precede Placed, which may replay at once: recorded animations are then skipped, as
        // the block has no animator, while effects and sounds still play.
        data.actor.SetAnimationPlayerUsable(false);
        Placed(data.actor, data, standIn);
    }

    private static void AddAvatar(SceneObject model, string avatarId)
    {
        // An empty id means the record asks for no avatar and is not an error; an unknown id is
        // logged and the model comes up without those points.
        if (string.IsNullOrEmpty(avatarId))
        {
            return;
        }

        if (!MountPointRepertory.Instance.Contains(avatarId))
        {
            Log.Error("GameActorUtility.AddAvatar() - no mount points, id:" + avatarId);
            return;
        }

        MountPointAvatar.Generate(model, MountPointRepertory.Instance.Get(avatarId));
    }

    private static void AddIK(SceneObject model, string ikData)
    {
        if (string.IsNullOrEmpty(ikData))
        {
            return;
        }

        // Unknown IK data is only logged; the load continues without it.
        if (!IKDataRepertory.Instance.Contains(ikData))
        {
            Log.Error("GameActorUtility.AddIK() - no IK data, id:" + ikData);
            return;
        }

        IKDataUtility.SetIK(model, IKDataRepertory.Instance.Get(ikData));
    }

    private static void AddComponents(SceneObject model, List<string> names)
    {
        foreach (var name in names)
        {
            HeroUtility.AddNamedComponent(model, name);
        }
    }

    /// <summary>
    /// True for two entries or more, as callers read [0] and [1]; null or a single entry gives
    /// false. The strings themselves are not checked.
    /// </summary>
    private static bool Named(List<string>? asset) => asset is { Count: >= 2 };

    private static string NewId() => Guid.NewGuid().ToString("D");

    /// <summary>
    /// Tasks run on an object of their own, not on the actor, so a load outlives its actor and
    /// reaches the branch that releases the assets. It is kept across scene loads and made anew if
    /// it has been destroyed.
    /// </summary>
    private static Behaviour Runner()
    {
        var state = S;
        if (state.Runner is { IsDestroyed: false } runner)
        {
            return runner;
        }

        var go = new SceneObject("GameActorUtility");
        SceneObject.KeepAcrossSceneLoads(go);
        state.Runner = go.AddComponent<LoadRunner>();
        return state.Runner;
    }

    private sealed class WorldState
    {
        /// <summary>
        /// Holds only actors made through CreateLoading, from creation until destruction.
        /// </summary>
        public readonly Dictionary<GameActor, Data> DataDic = [];
        /// <summary>
        /// Holds registered actors with or without a load; ids are compared ordinally, so case
        /// matters.
        /// </summary>
        public readonly Dictionary<string, GameActor> Entities = new(StringComparer.Ordinal);
        public LoadRunner? Runner { get; set; }
    }
}

