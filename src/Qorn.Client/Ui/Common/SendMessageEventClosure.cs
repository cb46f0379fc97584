/*
 * Holds a target object, a method name and an argument, and sends them as one message when Excute
 * runs. Excute does not consult IsValid, so that check belongs to the caller.
 */
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>A closure that sends a message by name to a scene object when it runs.</summary>
public class SendMessageEventClosure : IEventClosure
{
    public SceneObject? obj;
    public string methodName = string.Empty;
    public object? value;
    public SendMessageOptions options;

    public virtual bool IsValid => obj != null && !obj.IsDestroyed && !string.IsNullOrEmpty(methodName);

    public virtual void Excute()
    {
        try
        {
            // A null obj counts as not taken, so under RequireReceiver it is logged like a message
            // nobody received.
            bool taken = obj != null && obj.SendMessage(methodName, value);
            if (!taken && options == SendMessageOptions.RequireReceiver)
            {
                Log.Error($"SendMessage {methodName} has no receiver on {obj?.Name ?? "a destroyed object"}.");
            }
        }
        catch (Exception e)
        {
            // The exception ends here after being logged, so the caller carries on.
            Log.Error(e.StackTrace ?? string.Empty);
            Log.Error(e.Message);
        }
    }

    public override bool Equals(object? other) =>
        other is SendMessageEventClosure closure && ReferenceEquals(closure.obj, obj) && closure.methodName == methodName;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
