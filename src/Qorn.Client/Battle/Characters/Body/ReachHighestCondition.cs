using System.Numerics;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// Holds once the vertical velocity no longer points the way it did at the last check: the top of the rise.
/// Given the take-off stage it watches, the comparison starts afresh at every take-off; otherwise the last
/// jump's falling velocity would meet the new rise at the first check and end the jump at once.
/// </summary>
public class ReachHighestCondition : Condition
{
    public CharacterContext? characterContext;
    public SceneObject? characterObj;
    public GamePhysics? physics;
    public Vector3 lastV;

    private readonly TakeOff? m_takeOff;
    private int m_seenTakeOffs;

    public ReachHighestCondition()
    {
    }

    public ReachHighestCondition(TakeOff takeOff) => m_takeOff = takeOff;

    /// <summary>The part of the body's velocity along its gravity.</summary>
    public static Vector3 AlongGravity(GamePhysics physics)
    {
        var g = physics.Gravity;
        var lengthSquared = g.LengthSquared();
        return lengthSquared > 0f ? g * (Vector3.Dot(physics.Velocity, g) / lengthSquared) : Vector3.Zero;
    }

    public override void OnInitialize(Context context)
    {
        characterContext = HeroBodyLookup.CharacterContextOf(context, CharacterKeys.JumpCharacter);
        characterObj = HeroBodyLookup.BodyOf(characterContext);
        if (characterObj != null)
        {
            physics = GamePhysics.Get(characterObj);
            lastV = AlongGravity(physics);
        }
    }

    public override bool OnCheck(Context context)
    {
        if (physics is not { IsDestroyed: false } body)
        {
            return true;
        }

        if (m_takeOff != null && m_takeOff.EnterCount != m_seenTakeOffs)
        {
            m_seenTakeOffs = m_takeOff.EnterCount;
            lastV = m_takeOff.TakeOffVelocity;
        }

        var v = AlongGravity(body);
        var d = Vector3.Dot(lastV, v);
        lastV = v;
        return d <= 0f;
    }
}
