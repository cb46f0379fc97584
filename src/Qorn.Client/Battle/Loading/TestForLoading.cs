namespace Qorn.Battle;

/// <summary>A developer switch of the loading panel's test button; the battle clears it at its end, nothing reads it.</summary>
public static class TestForLoading
{
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static bool _is_continue { get => S.IsContinue; set => S.IsContinue = value; }

    private sealed class State
    {
        public bool IsContinue { get; set; }
    }
}
