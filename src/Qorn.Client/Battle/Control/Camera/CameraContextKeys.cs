using System.Numerics;
using Qorn.Engine.Rendering;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The values the battle camera's three machines share on their contexts: the rig the camera script builds,
/// the shake and zoom numbers of the last hit or scope, and the death camera's steps. The script writes them
/// before it sets a trigger; the state the trigger leads to reads them on entry.
/// </summary>
public static class CameraContextKeys
{
    // The rig, written once when the machines are built.
    public static readonly ContextKey<Camera?> Camera = new("camera");
    public static readonly ContextKey<Transform?> CameraRoot = new("CameraRoot");
    public static readonly ContextKey<Transform?> CollisionPivot = new("CollisionPivot");
    public static readonly ContextKey<Transform?> DefaultCollisionTarget = new("DefaultCollisionTarget");
    public static readonly ContextKey<Transform?> LookAtTarget = new("lookAtTarget");

    // A hit's shake of the rotate machine.
    public static readonly ContextKey<float> RotateTime = new("rotateTime");
    public static readonly ContextKey<float> DeltaRotateAngle = new("deltaRotateAngle");

    // The field-of-view machine: the hero's open view, a hit's punch, a scope's zoom in and out.
    public static readonly ContextKey<float> DefaultFov = new("defaultFov");
    public static readonly ContextKey<float> ZoomTime = new("zoomTime");
    public static readonly ContextKey<float> DeltaZoom = new("deltaZoom");
    public static readonly ContextKey<float> SniperZoomInTime = new("sniperZoomInTime");
    public static readonly ContextKey<float> SniperZoomInTargetFov = new("snipaerZoomInTargetFov");
    public static readonly ContextKey<float> SniperZoomOutTime = new("sniperZoomOutTime");

    // The death camera: up and back from the body, then down; the look turns from the chest to the killer.
    public static readonly ContextKey<Vector3> DeadMoveUpPosition = new("DeadMoveUpPosition");
    public static readonly ContextKey<float> DeadMoveUpTime = new("DeadMoveUpTime");
    public static readonly ContextKey<float> DeadMoveUpWaitTime = new("DeadMoveUpWaitTime");
    public static readonly ContextKey<Vector3> DeadMoveDownPosition = new("DeadMoveDownPosition");
    public static readonly ContextKey<float> DeadMoveDownTime = new("DeadMoveDownTime");
    public static readonly ContextKey<Vector3> DeadMoveUpLookAtPosition = new("DeadMoveUpLookAtPosition");
    public static readonly ContextKey<uint> KillerUserId = new("KillerUserId");
    public static readonly ContextKey<float> DeadRotateUpTime = new("DeadRotateUpTime");
}
