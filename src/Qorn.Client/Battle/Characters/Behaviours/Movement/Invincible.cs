/*
 * Plays a first effect and then a second one on the hero's body, both picked by role team from the
 * player id. Only the second effect's id is kept: it marks the effect as running and lets Stop end
 * it. IsPersistent follows the context's IsInvincible flag, which Stop clears.
 */
using QORN;
namespace Qorn.Battle;

/// <summary>Shows the hero's invincibility with its two effects for as long as the hero is invincible.</summary>
public class Invincible : ICharacterBehavior, IPersistentCharacterBehavior
{
    public const string invinciblePreEffectPart = "wudiqianzhi";
    public const string invincibleEffectPart = "wudi";

    public CharacterContext? characterContext;
    public SceneObject? charObject;
    public string effectId = string.Empty;

    public bool IsPersistent => characterContext?.IsInvincible ?? false;

    public void Initialize(CharacterContext characterContext) => this.characterContext = characterContext;

    public bool Validate(CharacterContext characterContext) => !characterContext.IsDead && !characterContext.IsStun;

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        this.characterContext = characterContext;
        charObject = HeroBodyLookup.BodyOf(characterContext);
        // A kept id means the effect is already running. Playing it again would overwrite the id,
        // and Stop could no longer end the earlier one.
        if (effectId.Length > 0)
        {
            return;
        }

        var sync = BehaviourChecks.SyncOf(charObject);
        var pre = RoleHelper.GetRoleTeamEffect(invinciblePreEffectPart, characterContext.PlayerId);
        if (!string.IsNullOrEmpty(pre))
        {
            sync?.SyncPlayEffect(true, pre, null, null);
        }

        var shown = RoleHelper.GetRoleTeamEffect(invincibleEffectPart, characterContext.PlayerId);
        if (!string.IsNullOrEmpty(shown))
        {
            // Without a usable body the id stays empty, so a later Excute tries both effects
            // again.
            effectId = sync?.SyncPlayEffect(true, shown, null, null) ?? string.Empty;
        }
    }

    public void Update()
    {
    }

    public void Stop()
    {
        Log.Warning("Invincible.Stop() - " + EngineTime.Time + " | " + (characterContext?.IsInvincible ?? false));
        if (characterContext != null)
        {
            characterContext.IsInvincible = false;
        }

        if (effectId.Length > 0)
        {
            BehaviourChecks.SyncOf(charObject)?.SyncStopEffect(true, effectId);
        }

        // Emptied so that the next Excute plays the effects again.
        effectId = string.Empty;
    }
}
