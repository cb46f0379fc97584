namespace Qorn.Ui;

/// <summary>Closes the matchmaking wait from outside the lobby; subscriptions may come from any thread.</summary>
public static class CloseMate
{
    private static CloseMatePanelHander? _closeMate;

    public static event CloseMatePanelHander closeMate
    {
        add
        {
            CloseMatePanelHander? seen, next;
            do
            {
                seen = _closeMate;
                next = (CloseMatePanelHander?)Delegate.Combine(seen, value);
            }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref _closeMate, next, seen), seen));
        }

        remove
        {
            CloseMatePanelHander? seen, next;
            do
            {
                seen = _closeMate;
                next = (CloseMatePanelHander?)Delegate.Remove(seen, value);
            }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref _closeMate, next, seen), seen));
        }
    }

    public static void Close() => Volatile.Read(ref _closeMate)?.Invoke();
}
