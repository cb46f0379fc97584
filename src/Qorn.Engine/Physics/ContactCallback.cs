namespace Qorn.Engine;

/// <summary>The trigger and collision callbacks a physics step hands to behaviours.</summary>
internal enum ContactCallback
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
