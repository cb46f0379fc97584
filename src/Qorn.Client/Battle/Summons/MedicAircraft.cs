using System.Numerics;
using QORN;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// The medic's healing drone. It hovers beside its hero at the configuration's offset, easing after it rather
/// than sticking to it, so it reads as a flying thing; it dies with the hero and is destroyed with it.
/// </summary>
public class MedicAircraft
{
    public const string SummonType = "UAV";

    /// <summary>How quickly the drone closes the gap to its place beside the hero, per second.</summary>
    private const float FollowRate = 6f;

    private static readonly Vector3 DefaultOffset = new(0.6f, 2.2f, -0.4f);

    public GameActor? gameActor;

    private Hero? owner;
    private MedicAircraftConfig? config;
    private bool dead;

    public uint UniqueId { get; private set; }

    public bool IsLocal { get; private set; }

    public bool IsDead => dead;

    public GameActor? GetGameActor() => gameActor;

    public MedicAircraftConfig? Config => config;

    public static MedicAircraftConfig? FindConfig() => DataConfigsManager.Instance.GetSummonConfigByType(SummonType, SummonType) as MedicAircraftConfig;

    /// <summary>Makes the drone's actor beside the hero, under its own unique id, and starts following.</summary>
    public void Init(Hero hero, uint uniqueId)
    {
        ArgumentNullException.ThrowIfNull(hero);
        owner = hero;
        UniqueId = uniqueId;
        config = FindConfig();
        var model = config?.itemModel is { Length: > 0 } named ? named : HeroKitModels.DroneModel;
        var made = HeroKitModels.Build(model, hero.Context.PlayerType, "UAV_" + uniqueId) ?? HeroKitModels.Drone(hero.Context.PlayerType, "UAV_" + uniqueId);
        gameActor = GameActor.Get(made);
        (made.GetComponent<UniqueIdScript>() ?? made.AddComponent<UniqueIdScript>()).Id = uniqueId;
        if (FollowPoint() is { } place)
        {
            made.Transform.Position = place;
        }
    }

    /// <summary>The owner's client sends the drone's pose; every other client listens for it under the drone's id.</summary>
    public void InitLogicModule(bool local)
    {
        IsLocal = local;
        if (gameActor is { IsDestroyed: false } actor)
        {
            KitCompanion.MountLogic(actor, UniqueId, local, sendTransform: true, new ObjectMessageSyncHandler());
        }
    }

    public void Update()
    {
        if (dead || gameActor is not { IsDestroyed: false } actor || FollowPoint() is not { } place)
        {
            return;
        }

        var t = 1f - MathF.Exp(-FollowRate * EngineTime.DeltaTime);
        var from = actor.Transform.Position;
        actor.Transform.Position = from + ((place - from) * t);
        if (owner?.BodyObject is { } body)
        {
            actor.Transform.Rotation = body.Transform.Rotation;
        }
    }

    /// <summary>Shows the disappear effect and takes the drone out of the scene until it is destroyed.</summary>
    public void Dead()
    {
        if (dead || gameActor is not { IsDestroyed: false } actor)
        {
            return;
        }

        dead = true;
        if (config?.itemDisappearEffect is { Length: > 0 } effect)
        {
            PlayingEffects.Play(actor.SceneObject, effect);
        }

        actor.SceneObject.SetActive(false);
    }

    public void Destroy()
    {
        KitCompanion.Delete(gameActor);
        gameActor = null;
        owner = null;
    }

    /// <summary>The drone's place beside the hero: the configuration's offset turned with the hero's body.</summary>
    private Vector3? FollowPoint()
    {
        if (owner?.BodyObject is not { } body)
        {
            return null;
        }

        var offset = config is { positionOffsetWithPlayer: var o } && o != Vector3.Zero ? o : DefaultOffset;
        return body.Transform.Position + Vector3.Transform(offset, body.Transform.Rotation);
    }
}
