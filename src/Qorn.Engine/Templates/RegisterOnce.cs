namespace Qorn.Engine;

/// <summary>
/// Runs a vocabulary's registration once per process. Worlds on other threads that ask meanwhile wait until it
/// has finished, so none of them looks a type up before it is there; a registration that itself asks for the
/// vocabulary again (on the same thread) returns at once instead of starting over.
/// </summary>
public sealed class RegisterOnce
{
    private readonly Lock _gate = new();
    private bool _started;

    public void Run(Action register)
    {
        ArgumentNullException.ThrowIfNull(register);
        lock (_gate)
        {
            if (_started)
            {
                return;
            }

            _started = true;
            register();
        }
    }
}
