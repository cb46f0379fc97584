using System.Numerics;

namespace Qorn.Battle;

/// <summary>The body component a character's parts talk to: its pose, its look point and its one-shot reactions.</summary>
public interface ICharacterUtility
{
    void Initialize(CharacterContext context);

    void Shoot();

    void Reload();

    void Dead();

    void Reborn();

    void Stun();

    void StopStun();

    Vector3 GetPosition();

    Vector3 GetRotationEuler();

    Quaternion GetRotation();

    Vector3 GetLookAtPosition();

    void SetLookAtPosition(Vector3 position);
}
