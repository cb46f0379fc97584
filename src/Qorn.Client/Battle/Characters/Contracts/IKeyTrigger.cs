namespace Qorn.Battle;

/// <summary>Turns the virtual input into a behaviour's wish: true when the behaviour should run this frame.</summary>
public interface IKeyTrigger
{
    string Key { get; set; }

    bool Trigger(ref BehaviorContext context);

    void Reset();
}
