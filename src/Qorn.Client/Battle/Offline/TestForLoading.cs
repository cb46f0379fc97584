using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>The loading panel's test button sets it; nothing reads it.</summary>
public static class TestForLoading
{
    public static bool _is_continue
    {
        get => EngineWorld.Current.Singletons.GetOrCreate<Flag>().Value;
        set => EngineWorld.Current.Singletons.GetOrCreate<Flag>().Value = value;
    }

    private sealed class Flag
    {
        public bool Value { get; set; }
    }
}
