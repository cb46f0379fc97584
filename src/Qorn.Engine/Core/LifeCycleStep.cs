/*
 * Distinguishes life-cycle callbacks, numbered by declaration from 0 (Awake) to 9
 * (OnApplicationQuit).
 */
namespace Qorn.Engine;

internal enum LifeCycleStep
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
    OnApplicationPause,
    OnApplicationQuit,
}
