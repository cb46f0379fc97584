using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Builds a hero's ground machine: Ground, Fall and Land over the hero's own context.</summary>
public static class HeroGroundMachine
{
    /// <summary>The machine, entered in its Ground state; the hero ticks it once per frame after its other work.</summary>
    public static FSM Create(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        characterContext.Set(CharacterKeys.OffGround, false);
        var fsm = new FSM(false);
        fsm.Context = new ContextAdapter(fsm, characterContext);
        fsm.Context.Set(CharacterKeys.CharContext, characterContext);
        var ground = fsm.AddState(new HeroGroundState());
        var fall = fsm.AddState(new HeroFallState());
        var land = fsm.AddState(new HeroLandState());
        fsm.AddTransition(ground, fall, new HeroFallCondition());
        fsm.AddTransition(fall, land, new HeroLandCondition());
        fsm.AddTransition(land, ground, new HeroGroundCondition());
        fsm.Default = ground;
        fsm.EnterDefaultState();
        return fsm;
    }
}
