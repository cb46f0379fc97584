/*
 * Receives named messages through MessageRegistry, so a test can attach it with Make, send it
 * "ClosePanel" and read Closed, or send "Explode" to have a handler that fails.
 */
using Qorn.Engine;

namespace Qorn.Client.Tests.Ui;

/// <summary>A panel stand-in that counts its "ClosePanel" messages; "Explode" throws.</summary>
public sealed class BackTarget : Behaviour
{
    /// <summary>
    /// Runs once, before the first instance exists, so both names are registered by the time Make
    /// returns.
    /// </summary>
    static BackTarget()
    {
        MessageRegistry.Register<BackTarget>("ClosePanel", static (target, _) => target.Closed++);
        MessageRegistry.Register<BackTarget>("Explode", static (_, _) => throw new InvalidOperationException("boom"));
    }

    public int Closed { get; private set; }

    public static BackTarget Make(string name) => new SceneObject(name).AddComponent<BackTarget>();
}
