namespace Qorn.Ui;

/// <summary>
/// Closes the matchmaking wait from outside the lobby, in the running world; subscriptions may come from any
/// thread of that world's flow.
/// </summary>
public static class CloseMate
{
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    public static event CloseMatePanelHander closeMate
    {
        add
        {
            var state = S;
            CloseMatePanelHander? seen, next;
            do
            {
                seen = state.Handlers;
                next = (CloseMatePanelHander?)Delegate.Combine(seen, value);
            }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref state.Handlers, next, seen), seen));
        }

        remove
        {
            var state = S;
            CloseMatePanelHander? seen, next;
            do
            {
                seen = state.Handlers;
                next = (CloseMatePanelHander?)Delegate.Remove(seen, value);
            }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref state.Handlers, next, seen), seen));
        }
    }

    public static void Close() => Volatile.Read(ref S.Handlers)?.Invoke();

    private sealed class State
    {
        public CloseMatePanelHander? Handlers;
    }
}
