using Qorn.Battle;
using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// A look-at rig for a shown hero: turning input moves the look-at target inside its box, walking input
/// switches the walk animation, a jump bobs the model once. The battle input events are taken and left unused
/// so that a rig in a menu scene does not pass them on.
/// </summary>
public sealed class PlayerBattleInfoController : Behaviour
{
    public Transform? controlPanel;
    public Transform? lookAtTarget;
    public float lookAtTargetDistance = 100f;
    public Vector3 origionLookAtTargetPos;
    public Vector3 origionPos;
    public float rotateMinX;
    public float rotateMaxX;
    public float rotateSpeedX;
    public float rotateMinY;
    public float rotateMaxY;
    public float rotateSpeedY;
    public IBobCycle? jumpBob;
    public Vector2 moveDir;
    public Vector2 rotateDir;

    private readonly GameEventHandler _ignore = static _ => { };
    private bool _listening;

    public void Move(Vector2 relativeDir) => moveDir += relativeDir;

    public void Rotate(Vector2 deltaPos) => rotateDir += deltaPos;

    public void Jump() => jumpBob?.DoBobCycle();

    /// <summary>One late step of the rig: applies and clears what the turning and walking input gathered.</summary>
    public void LateStep()
    {
        if (rotateDir != Vector2.Zero && lookAtTarget != null)
        {
            var step = new Vector3(rotateDir.X * rotateSpeedX, rotateDir.Y * rotateSpeedY, 0f) * EngineTime.DeltaTime;
            var moved = lookAtTarget.LocalPosition + step;
            moved.X = Math.Clamp(moved.X, rotateMinX, rotateMaxX);
            moved.Y = Math.Clamp(moved.Y, rotateMinY, rotateMaxY);
            lookAtTarget.LocalPosition = moved;
        }

        rotateDir = Vector2.Zero;
        GetComponent<Animator>()?.SetTrigger(moveDir != Vector2.Zero ? "startWalk" : "stopWalk");
        moveDir = Vector2.Zero;
    }

    protected override void Start()
    {
        origionPos = Transform.LocalPosition;
        if (lookAtTarget != null)
        {
            origionLookAtTargetPos = lookAtTarget.LocalPosition;
        }

        QORNUIUtils.AddListener<UI_HeroMoveDeltaEvent>(_ignore);
        QORNUIUtils.AddListener<UI_HeroPitchAndYawDeltaEvent>(_ignore);
        QORNUIUtils.AddListener<UI_HeroJumpEvent>(_ignore);

        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening)
        {
            return;
        }

        QORNUIUtils.RemoveListener<UI_HeroMoveDeltaEvent>(_ignore);
        QORNUIUtils.RemoveListener<UI_HeroPitchAndYawDeltaEvent>(_ignore);
        QORNUIUtils.RemoveListener<UI_HeroJumpEvent>(_ignore);
    }
}
