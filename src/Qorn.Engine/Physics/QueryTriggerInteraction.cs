namespace Qorn.Engine;

/// <summary>Whether a query hits trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.QueriesHitTriggers"/> says for the running world.</summary>
    UseGlobal,

    Ignore,

    Collide,
}
