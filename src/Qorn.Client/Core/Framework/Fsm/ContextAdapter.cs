using VelmoraGame.Context;

namespace VelmoraGame.FSM;

/// <summary>
/// Runs a machine on an existing blackboard (a character's context, for example): every read and write
/// goes to the wrapped context, and the adapter's own map stays empty.
/// </summary>
public class ContextAdapter : Context
{
    public VariableContext context;

    public ContextAdapter(VariableContext context) => this.context = context;

    public ContextAdapter(FSM fsm, VariableContext context) : base(fsm) => this.context = context;

    public override void SetValue(string name, object? value) => context.SetValue(name, value);

    public override bool Contains(string name) => context.Contains(name);

    public override object? GetValue(string name) => context.GetValue(name);

    public override bool TryGetValue(string name, out object? value) => context.TryGetValue(name, out value);

    public override bool GetBool(string name, bool defaultValue = false) => context.GetBool(name, defaultValue);

    public override byte GetByte(string name, byte defaultValue = 0) => context.GetByte(name, defaultValue);

    public override int GetInt(string name, int defaultValue = 0) => context.GetInt(name, defaultValue);

    public override uint GetUint(string name, uint defaultValue = 0) => context.GetUint(name, defaultValue);

    public override long GetLong(string name, long defaultValue = 0) => context.GetLong(name, defaultValue);

    public override float GetFloat(string name, float defaultValue = 0f) => context.GetFloat(name, defaultValue);

    public override string GetString(string name, string defaultValue = "") => context.GetString(name, defaultValue);
}
