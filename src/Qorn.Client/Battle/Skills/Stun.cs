using QORN;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The stun of a hero while a stun buff holds: the first execution shows the stun on the body and its effect
/// on the other clients too; later executions during the same stun show nothing more; the stop shows the
/// recovery and clears the stunned flag.
/// </summary>
public sealed class Stun : ICharacterBehavior, IPersistentCharacterBehavior
{
    public const string StunEffect = "jingu";

    private CharacterContext? characterContext;
    private SceneObject? charObject;
    private bool startStunAnim;
    private string stunEffectId = string.Empty;

    public bool IsPersistent => characterContext?.IsStun == true;

    /// <summary>Only remembers whose stun it is, so a stun that ends before it ran still clears the flag.</summary>
    public void Initialize(CharacterContext characterContext) => this.characterContext = characterContext;

    public bool Validate(CharacterContext characterContext) => characterContext?.IsDead == false;

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        if (startStunAnim)
        {
            return;
        }

        startStunAnim = true;
        this.characterContext = characterContext;
        charObject = characterContext.gameActor?.SceneObject;
        if (charObject == null)
        {
            return;
        }

        var sync = ObjectMessageSyncMono.Get(charObject);
        sync.SyncAnimator(true, "default", "stun");
        if (stunEffectId.Length == 0)
        {
            var side = characterContext.PlayerType == TeamHelper.PlayerType.Enemy ? 2 : 1;
            var effect = EffectPlayerHelper.IsInitialized ? EffectPlayerHelper.GetEffectIdByTeamType(StunEffect, side) : StunEffect;
            if (!string.IsNullOrEmpty(effect))
            {
                stunEffectId = sync.SyncPlayEffect(true, effect, null, null) ?? string.Empty;
            }
        }
    }

    public void Update()
    {
    }

    public void Stop()
    {
        if (characterContext != null)
        {
            characterContext.IsStun = false;
        }

        startStunAnim = false;
        if (charObject is { IsDestroyed: false } body)
        {
            var sync = ObjectMessageSyncMono.Get(body);
            sync.SyncAnimator(true, "001_character", "stunStop");
            if (stunEffectId.Length > 0)
            {
                sync.SyncStopEffect(true, stunEffectId);
            }
        }

        stunEffectId = string.Empty;
    }
}
