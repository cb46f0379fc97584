using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// Throws the hero along a ballistic arc to a target point in a given time: a launch gravity and an upward
/// impulse chosen so the apex lies a height above the higher of start and target, plus a level velocity that
/// covers the distance in that time. Player input moves the hero more slowly while the launch runs.
/// </summary>
public class HeroLaunchController : Behaviour
{
    public CharacterContext? charContext;
    public GamePhysics? physics;
    public long lastXzVelocityId = -1;
    public Vector3 xzVelocity;
    public long rollbackGravityId = -1;
    public bool isLaunching;
    public int startFrame;
    public float startTime;
    public float launchTime = 1f;
    public float moveSpeedFactor;

    /// <summary>The object's launch controller, added when it has none.</summary>
    public static HeroLaunchController Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<HeroLaunchController>() ?? obj.AddComponent<HeroLaunchController>();
    }

    /// <summary>The launch gravity magnitude: ((√(2h) + √(2(|Δy| + h))) / T)².</summary>
    public static float LaunchGravity(float deltaY, float launchTime, float heightOffset)
    {
        var rootSum = MathF.Sqrt(2f * heightOffset) + MathF.Sqrt(2f * (MathF.Abs(deltaY) + heightOffset));
        return rootSum * rootSum / (launchTime * launchTime);
    }

    public void StartLaunch(CharacterContext characterContext, Vector3 targetPos, float launchTime, float heightOffset, float moveSpeedFactor)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        Log.Warning("HeroLaunchController.Start() - " + EngineTime.FrameCount);
        physics = GamePhysics.Get(SceneObject);
        GetComponent<HeroMono>()?.ResetMoveSpeed();
        charContext = characterContext;
        this.moveSpeedFactor = -MathF.Abs(moveSpeedFactor);
        characterContext.CharacterData?.AddOffGroundManualMoveSpeedPercent((int)GameValueSetType.PValue, this.moveSpeedFactor, 0);
        isLaunching = true;
        startTime = EngineTime.Time;
        startFrame = EngineTime.FrameCount;
        this.launchTime = launchTime;

        var position = Transform.Position;
        var deltaY = targetPos.Y - position.Y;
        var g = LaunchGravity(deltaY, launchTime, heightOffset);
        var baseGravity = physics.Gravity;
        rollbackGravityId = physics.SetGravity(new Vector3(baseGravity.X, -g, baseGravity.Z));
        var along = baseGravity.LengthSquared() > 0f ? baseGravity * (Vector3.Dot(physics.Acceleration, baseGravity) / baseGravity.LengthSquared()) : Vector3.Zero;
        var effective = (along + baseGravity).Length();
        var v = MathF.Sqrt(2f * effective * (MathF.Max(deltaY, 0f) + heightOffset));
        physics.ResetVelocity();
        physics.AddVelocityOnce(Vector3.UnitY, v, GamePhysics.SpaceType.Local);
        xzVelocity = new Vector3((targetPos.X - position.X) / launchTime, 0f, (targetPos.Z - position.Z) / launchTime);
        lastXzVelocityId = physics.AddVelocity(xzVelocity, 1f, GamePhysics.SpaceType.World);
    }

    public void Stop()
    {
        if (!isLaunching)
        {
            return;
        }

        isLaunching = false;
        Log.Warning("HeroLaunchController.Stop() " + (physics != null ? "pos: " + physics.Transform.Position : string.Empty) + " frame:" + EngineTime.FrameCount);
        charContext?.CharacterData?.RemoveOffGroundManualMoveSpeedPercent((int)GameValueSetType.PValue, moveSpeedFactor, 0);
        if (physics != null)
        {
            physics.RemoveAcceleration(rollbackGravityId);
            physics.RemoveVelocity(lastXzVelocityId);
        }
    }

    // The first physics steps may still see the ground the launch started from: the watch waits two frames.
    protected override void FixedUpdate()
    {
        if (!isLaunching || EngineTime.FrameCount - startFrame < 2)
        {
            return;
        }

        if ((physics != null && physics.IsGrounded) || EngineTime.Time - startTime > launchTime)
        {
            Stop();
        }
    }
}
