/*
 * Wires the drone's states into one FSM and starts it. Build fills the shared context, adds the
 * states, registers the transitions and enters the follow-owner state before it returns the
 * machine. From then on the states steer: they raise a trigger on the context, the matching
 * transition picks the next state, and states such as ResetState clear their own trigger on entry.
 */
using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>Builds the drone's machine: ten states, the any-state triggers tried in table order, two timed moves.</summary>
public static class MedicAircraftMachine
{
    public static FSM Build(MedicAircraft aircraft)
    {
        ArgumentNullException.ThrowIfNull(aircraft);
        var fsm = new FSM(createContext: true);
        var context = fsm.Context!;
        // These go in first because MedicAircraftBaseState.OnInitialize reads owner, aircraft and
        // config from the context.
        context.SetValue(T.Owner, aircraft.Owner);
        context.SetValue(T.Aircraft, aircraft);
        context.SetValue(T.Config, aircraft.Config);
        context.SetValue(T.AircraftUniqueId, aircraft.UniqueId);

        var followSummoner = fsm.AddState(new FollowSummonerState());
        var followTarget = fsm.AddState(new FollowTargetState());
        var transferBegin = fsm.AddState(new TransferBeginState());
        var transferEnd = fsm.AddState(new TransferEndState());
        var heal = fsm.AddState(new HealState());
        var wait = fsm.AddState(new WaitState());
        var reset = fsm.AddState(new ResetState());
        var skill3Start = fsm.AddState(new Skill3StartState());
        var skill3End = fsm.AddState(new Skill3EndState());
        // Handed to the aircraft as well, since no transition registered here leads to it.
        var dead = new DeadState();
        fsm.AddState(dead);
        aircraft.deadState = dead;

        fsm.AddTransitionFromAnyState(followSummoner, new TriggerCondition2(T.FollowOwnerTrigger));
        fsm.AddTransitionFromAnyState(followTarget, new TriggerCondition2(T.FollowTargetTrigger));
        fsm.AddTransitionFromAnyState(heal, new TriggerCondition2(T.HealTrigger));
        fsm.AddTransitionFromAnyState(transferBegin, new TriggerCondition2(T.StartTransferTrigger));
        // Leaves by time, not by trigger: the drone stays hidden for flushTime, or 0.1 without a
        // config.
        fsm.AddTransition(transferBegin, transferEnd, new WaitTimeCondition(aircraft.Config?.flushTime ?? 0.1f));
        fsm.AddTransitionFromAnyState(wait, new TriggerCondition2(T.WaitTrigger));
        fsm.AddTransitionFromAnyState(reset, new TriggerCondition2(T.ResetTrigger));
        // Starts from transferEnd alone, so the ultimate is reached through a jump.
        fsm.AddTransition(transferEnd, skill3Start, new TriggerCondition2(T.Skill3StartTrigger));
        fsm.AddTransitionFromAnyState(skill3End, new TriggerCondition2(T.Skill3EndTrigger));
        fsm.AddTransition(skill3End, reset, new WaitTimeCondition(aircraft.Config?.skill3FinishTime ?? 0f));

        fsm.Default = followSummoner;
        fsm.EnterDefaultState();
        return fsm;
    }
}
