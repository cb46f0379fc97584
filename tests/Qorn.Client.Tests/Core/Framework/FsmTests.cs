using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Client.Tests.Core.Framework;

public class FsmTests
{
    private sealed class Probe : State
    {
        private readonly List<string> log;

        public Probe(string name, List<string> log) : base(name) => this.log = log;

        public override void OnInitialize(Context context) => log.Add(Name + ".init");

        public override void OnEnter(Context context) => log.Add(Name + ".enter");

        public override void OnExit(Context context) => log.Add(Name + ".exit");

        public override void OnUpdate(Context context) => log.Add(Name + ".update");
    }

    private sealed class GameStart : State
    {
    }

    private sealed class Counting : Condition
    {
        private readonly bool result;
        public int inits;
        public int checks;

        public Counting(bool result) => this.result = result;

        public override void OnInitialize(Context context) => inits++;

        public override bool OnCheck(Context context)
        {
            checks++;
            return result;
        }
    }

    private static (FSM fsm, List<string> log, Probe a, Probe b) Machine()
    {
        var log = new List<string>();
        var fsm = new FSM(createContext: true);
        var a = new Probe("A", log);
        var b = new Probe("B", log);
        fsm.AddState(a);
        fsm.AddState(b);
        return (fsm, log, a, b);
    }

    [Fact]
    public void A_state_without_a_name_is_named_after_its_class()
        => Assert.Equal("GameStart", new GameStart().Name);

    [Fact]
    public void The_first_true_any_state_transition_wins_and_later_conditions_are_not_tested()
    {
        var (fsm, log, a, _) = Machine();
        var c = new Probe("C", log);
        fsm.AddState(c);
        fsm.AddTransitionFromAnyState("B", new TriggerCondition { triggerName = "first" });
        fsm.AddTransitionFromAnyState("C", new TriggerCondition { triggerName = "second" });
        var own = new Counting(true);
        fsm.AddTransition("A", "C", own);
        fsm.EnterState(a);
        fsm.Context!.SetTrigger("first");
        fsm.Context!.SetTrigger("second");

        fsm.Update();

        Assert.Same(fsm["B"], fsm.Current);
        Assert.True(fsm.Context!.GetTrigger("second"));   // never tested, so not consumed
        Assert.False(fsm.Context!.GetTrigger("first"));
        Assert.Equal(0, own.checks);
    }

    [Fact]
    public void An_any_state_transition_to_the_current_state_blocks_own_transitions_and_updates()
    {
        var (fsm, log, a, _) = Machine();
        fsm.AddTransitionFromAnyState("A", new Counting(true));
        var own = new Counting(true);
        fsm.AddTransition("A", "B", own);
        fsm.EnterState(a);
        log.Clear();

        fsm.Update();

        Assert.Same(a, fsm.Current);
        Assert.Equal(["A.update"], log);
        Assert.Equal(0, own.checks);
    }

    [Fact]
    public void A_transition_exits_then_initialises_once_and_enters_without_an_update()
    {
        var (fsm, log, a, b) = Machine();
        var toB = new TriggerCondition { triggerName = "go" };
        fsm.AddTransition(a, b, toB);
        fsm.AddTransition(b, a, new TriggerCondition { triggerName = "back" });
        fsm.EnterState(a);
        log.Clear();

        fsm.Update();                         // nothing set: A updates
        fsm.Context!.SetTrigger("go");
        fsm.Update();
        Assert.Equal(["A.update", "A.exit", "B.init", "B.enter"], log);
        Assert.Same(a, fsm.Last);

        log.Clear();
        fsm.Context!.SetTrigger("back");
        fsm.Update();
        fsm.Context!.SetTrigger("go");
        fsm.Update();
        Assert.Equal(["B.exit", "A.enter", "A.exit", "B.enter"], log);   // no second initialisation
    }

    [Fact]
    public void A_condition_shared_by_two_transitions_is_initialised_once()
    {
        var (fsm, _, a, b) = Machine();
        var shared = new Counting(false);
        fsm.AddTransition(a, b, shared);
        fsm.AddTransition(b, a, shared);
        fsm.EnterState(a);
        fsm.Update();
        fsm.EnterState(b);
        fsm.Update();
        Assert.Equal(1, shared.inits);
        Assert.Equal(2, shared.checks);
    }

    [Fact]
    public void Entering_the_current_state_or_nothing_changes_nothing()
    {
        var (fsm, log, a, _) = Machine();
        fsm.EnterState(a);
        log.Clear();
        fsm.EnterState(a);
        fsm.EnterState((State?)null);
        fsm.EnterState("Unknown");
        Assert.Empty(log);
        Assert.Same(a, fsm.Current);
        Assert.Null(fsm.Last);
    }

    [Fact]
    public void Entering_an_unregistered_state_object_registers_it()
    {
        var (fsm, log, _, _) = Machine();
        var d = new Probe("D", log);
        fsm.EnterState(d);
        Assert.Same(d, fsm["D"]);
        Assert.Same(d, fsm.Current);
    }

    [Fact]
    public void Unknown_names_are_made_by_the_state_creator_when_asked()
    {
        var (fsm, log, a, _) = Machine();
        fsm.StateCreator = new Creator(log);
        fsm.EnterState(a);
        fsm.EnterState("Made", tryCreate: false);
        Assert.Same(a, fsm.Current);
        fsm.EnterState("Made");
        Assert.Equal("Made", fsm.Current!.Name);
    }

    private sealed class Creator(List<string> log) : IStateCreator
    {
        public State? Create(string name) => name == "Made" ? new Probe(name, log) : null;
    }

    [Fact]
    public void Programming_errors_are_reported_with_the_exact_messages_and_change_nothing()
    {
        var (fsm, log, _, _) = Machine();
        var duplicate = Assert.Throws<InvalidOperationException>(() => fsm.AddState(new Probe("A", log)));
        Assert.Equal(" Name \"A\" is existed", duplicate.Message);

        var missingFrom = Assert.Throws<InvalidOperationException>(() => fsm.AddTransition("X", "Y", new Counting(true)));
        Assert.Equal(" No State Named \"X\"!", missingFrom.Message);
        var missingTo = Assert.Throws<InvalidOperationException>(() => fsm.AddTransition("A", "Y", new Counting(true)));
        Assert.Equal(" No State Named \"Y\"!", missingTo.Message);
        Assert.Throws<InvalidOperationException>(() => fsm.AddTransitionFromAnyState("Y", new Counting(true)));

        fsm.EnterState("A");
        fsm.Update();
        Assert.Equal("A", fsm.Current!.Name);
        Assert.False(fsm.TryAddState(new Probe("A", log)));
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        var context = new Context();
        var trigger = new TriggerCondition { triggerName = "t" };
        Assert.False(context.GetTrigger("t"));
        context.SetTrigger("t");
        Assert.True(trigger.Check(context));
        Assert.False(trigger.Check(context));

        var sticky = new TriggerCondition2("t");
        context.SetTrigger("t");
        Assert.True(sticky.Check(context));
        Assert.True(sticky.Check(context));
    }

    [Fact]
    public void A_machine_on_an_adapter_reads_and_writes_the_wrapped_context()
    {
        var character = new VariableContextEx();
        var changes = 0;
        character.onValueChanged += (_, _, _) => changes++;
        var fsm = new FSM();
        var adapter = new ContextAdapter(fsm, character);
        fsm.Context = adapter;
        adapter.SetTrigger("jump");
        Assert.True(character.GetBool("jump"));
        Assert.Equal(1, changes);
        Assert.Empty(adapter.VariableDictionary.dictionary);
        Assert.True(new TriggerCondition { triggerName = "jump" }.Check(adapter));
        Assert.False(character.GetBool("jump"));
    }

    [Theory]
    [InlineData(5, CompareType.Equals, 5, true)]
    [InlineData(5, CompareType.Equals, 5f, false)]     // value equality of the same type
    [InlineData(5, CompareType.NotEquals, 6, true)]
    [InlineData(5, CompareType.Lesser, 6f, true)]      // ordering goes through double precision
    [InlineData(5, CompareType.GreaterEquals, 5L, true)]
    [InlineData(true, CompareType.Greater, 0, true)]
    [InlineData("5", CompareType.Lesser, 6, false)]    // text is not ordered
    [InlineData(null, CompareType.NotEquals, 6, false)] // absent or null is always false
    public void VariableCondition_compares_context_values(object? stored, CompareType compare, object target, bool expected)
    {
        var context = new Context();
        context.SetValue("v", stored);
        var condition = new VariableCondition { variableName = "v", targetValue = target, compareType = compare };
        Assert.Equal(expected, condition.Check(context));
    }

    [Theory]
    [InlineData(CompareType.Lesser, 4, true)]
    [InlineData(CompareType.Lesser, 2, false)]
    [InlineData(CompareType.GreaterEquals, 3.0, true)]
    [InlineData(CompareType.Equals, "3", false)]
    [InlineData((CompareType)9, 3, false)]
    public void VariableNumber_compares_itself_on_the_left(CompareType compare, object other, bool expected)
        => Assert.Equal(expected, new VariableNumber(3).Compare(compare, other));

    [Fact]
    public void Bool_and_string_variables_only_test_equality_with_their_own_type()
    {
        Assert.True(new VariableBool(true).Compare(CompareType.Equals, true));
        Assert.False(new VariableBool(true).Compare(CompareType.Greater, false));
        Assert.False(new VariableBool(true).Compare(CompareType.Equals, 1));
        Assert.True(new VariableString("a").Compare(CompareType.NotEquals, "A"));
        Assert.False(new VariableString("a").Compare(CompareType.Equals, 'a'));
        Assert.Equal(2.5, (double)new VariableNumber(2.5f));
    }
}
