/*
 * Looks up the hero's context, body and physics at initialisation, so derived stages can act on
 * these fields when entered.
 */
using QORN;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>A stage of a jump; the machine's context holds the hero's context under <see cref="CharacterKeys.JumpCharacter"/>.</summary>
public abstract class JumpState : State
{
    public CharacterContext? characterContext;
    public SceneObject? characterObj;
    public GamePhysics? physics;

    public override void OnInitialize(Context context)
    {
        characterContext = HeroBodyLookup.CharacterContextOf(context, CharacterKeys.JumpCharacter);
        characterObj = HeroBodyLookup.BodyOf(characterContext);
        // Stays null without a body, so a stage must test it before use, as TakeOff does before
        // its impulse.
        physics = characterObj != null ? GamePhysics.Get(characterObj) : null;
    }

    protected void PlaySynced(string animId)
    {
        // The body may have been destroyed since initialisation; the animation is then skipped.
        if (characterObj is { IsDestroyed: false } body)
        {
            ObjectMessageSyncMono.Get(body).SyncAnimator(true, "default", animId);
        }
    }
}
