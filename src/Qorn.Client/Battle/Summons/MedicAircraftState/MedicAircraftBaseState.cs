using System.Numerics;
using QORN;
using Qorn.Content;
using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>What every drone state reads from the machine's context, and the two routing decisions they share.</summary>
public abstract class MedicAircraftBaseState : State
{
    public HeroMedic? owner;
    public MedicAircraft? medicAircraft;
    public GameActor? gameActor;
    public MedicAircraftConfig? config;

    protected MedicAircraftMono? Mono => medicAircraft?.mono;

    protected static float FrameTime => EngineTime.DeltaTime;

    public override void OnInitialize(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        owner = context.GetValue(T.Owner) as HeroMedic;
        medicAircraft = context.GetValue(T.Aircraft) as MedicAircraft;
        gameActor = medicAircraft?.gameActor;
        config = context.GetValue(T.Config) as MedicAircraftConfig;
    }

    protected Vector3 DronePosition => gameActor is { IsDestroyed: false } actor ? actor.Transform.Position : Vector3.Zero;

    protected float HealRadius => config?.healRadius ?? 0f;

    protected float FollowRadius => config?.followRadius ?? 0f;

    protected static Character? CharacterAt(Context context, string key) => context.GetValue(key) as Character;

    /// <summary>The distance from the drone to a character's body point; null (with the state's warning) when it has none.</summary>
    protected float? DistanceTo(Character? character, string warning)
    {
        if (character != null && medicAircraft?.BodyPointOf(character) is { } point)
        {
            return Vector3.Distance(DronePosition, point);
        }

        Log.Warning(warning);
        return null;
    }

    /// <summary>Heal it when close, fly to it when near, jump to it when far.</summary>
    protected void RouteToTarget(Context context, Character target, float distance)
    {
        if (distance < HealRadius)
        {
            Mono?.SetFollowTarget(target.Context.gameActor?.SceneObject, medicAircraft!.OffsetWithTarget);
            context.SetTrigger(T.HealTrigger);
        }
        else if (distance < FollowRadius)
        {
            context.SetTrigger(T.FollowTargetTrigger);
        }
        else
        {
            context.SetTrigger(T.StartTransferTrigger);
        }
    }

    protected void RouteToOwner(Context context, float distance) =>
        context.SetTrigger(distance < FollowRadius ? T.FollowOwnerTrigger : T.StartTransferTrigger);

    /// <summary>A hover offset of a character taken from its body's frame into the world.</summary>
    protected static Vector3? OffsetInWorld(Character character, Vector3 offset) =>
        character.Context.gameActor is { IsDestroyed: false } body
            ? body.Transform.Position + Vector3.Transform(offset, body.Transform.Rotation)
            : null;

    protected void PlaceDrone(Vector3 position)
    {
        if (gameActor is { IsDestroyed: false } actor)
        {
            actor.Transform.Position = position;
        }
    }

    protected void ForceSendTransform() => medicAircraft?.Sync?.ForceSendTransformOnce(false);

    protected string TeamEffect(string? effect) =>
        effect is { Length: > 0 } && owner != null ? RoleHelper.GetRoleTeamEffect(effect, owner.Context.PlayerId) : string.Empty;
}
