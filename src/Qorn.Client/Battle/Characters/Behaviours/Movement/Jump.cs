/*
 * Builds a small state machine in Initialize and drives it from Excute and Update. Excute enters
 * the prepare state, a timed transition leads to take-off, and reaching the highest point leads to
 * a blank resting state. Validate decides from the shared context and the body's physics whether a
 * jump may start, and IsPersistent follows the context's Jump flag.
 */
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// Starts a jump and runs its machine (prepare, take-off, rise to the highest point) while the hero's "jump"
/// flag is set. A new jump needs the hero on the ground, no jump running, no glide, and a pause since the last
/// landing began.
/// </summary>
public class Jump : ICharacterBehavior, IPersistentCharacterBehavior
{
    public CharacterContext? characterContext;
    public GamePhysics? gamePhysics;
    public FSM? fsm;
    public JumpPrepare? jumpPrepare;
    public float jumpDelayTimeAfterLand;

    public bool IsPersistent => characterContext?.Get(CharacterKeys.Jump) ?? false;

    public void Initialize(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        this.characterContext = characterContext;
        gamePhysics = HeroBodyLookup.PhysicsOf(characterContext);
        // A missing delay is only logged; initialization goes on with whatever Get returns for the
        // key.
        if (!characterContext.Has(CharacterKeys.JumpDelayTimeAfterLand))
        {
            Log.Error("Jump.Initialize() - no jumpDelayTimeAfterLand in the context");
        }

        jumpDelayTimeAfterLand = characterContext.Get(CharacterKeys.JumpDelayTimeAfterLand);
        fsm = new FSM(false);
        // The adapter has to be in place before the next line, which stores the character through
        // it.
        fsm.Context = new ContextAdapter(fsm, characterContext);
        fsm.Context.Set(CharacterKeys.JumpCharacter, characterContext);
        var rest = fsm.AddState(new BlankState());
        jumpPrepare = (JumpPrepare)fsm.AddState(new JumpPrepare());
        var takeOff = (TakeOff)fsm.AddState(new TakeOff());
        // The prepare time is read once here, so changing it in the context later does not alter
        // this transition.
        fsm.AddTransition(jumpPrepare, takeOff, new WaitTimeCondition(characterContext.Get(CharacterKeys.JumpPrepareTime)));
        fsm.AddTransition(takeOff, rest, new ReachHighestCondition(takeOff));
    }

    public bool Validate(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        // Missing physics counts as not gliding. The last condition measures from the start of the
        // landing: with a delay of 0.5 and a landing stamped at 10.0, a jump at 10.4 is refused
        // and one at 10.5 passes.
        return BehaviourChecks.MayAct(characterContext, CharacterState_Type.CharacterState_Type_UnJump, CharacterBehaviorSwitch.SwitchType.Jump)
            && gamePhysics?.IsGlide() != true
            && !characterContext.Get(CharacterKeys.Jump)
            && !characterContext.Get(CharacterKeys.OffGround)
            && EngineTime.RealtimeSinceStartup - characterContext.Get(CharacterKeys.LastLandStartTime) >= jumpDelayTimeAfterLand;
    }

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        fsm?.EnterState(jumpPrepare);
        GameEvents.Raise<UI_HeroJumpEvent>(GameEventDispatcher.Instance, channel: 0);
    }

    public void Update() => fsm?.Update();

    public void Stop()
    {
    }
}
