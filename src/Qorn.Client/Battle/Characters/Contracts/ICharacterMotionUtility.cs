namespace Qorn.Battle;

/// <summary>How behaviours turn and walk a body: look angles, walking speeds and their slow-down.</summary>
public interface ICharacterMotionUtility
{
    void LookAt(float up, float right);

    void LookAtRight(float right);

    void LookAtUp(float up);

    void Move(float forwardSpeed, float sideSpeed);

    void MoveForward(float speed);

    void MoveSide(float speed);

    void SlowdownForward(float acceleratedSpeed);

    void SlowdownForwardByRate(float rate);

    void SlowdownSide(float acceleratedSpeed);

    void SlowdownSideByRate(float rate);
}
