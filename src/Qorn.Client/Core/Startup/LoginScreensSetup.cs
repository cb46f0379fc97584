using System.Runtime.CompilerServices;
using Qorn.Online;

namespace Qorn.Core;

/// <summary>Gives the login its screens: the message boxes and the queue panel live in the UI, which the login may not name.</summary>
internal static class LoginScreensSetup
{
    // Whoever hosts the client (the desktop, a test) gets a login that can speak to the player without
    // remembering to wire it.
#pragma warning disable CA2255 // a library on purpose: the login's screens must not wait for a caller to remember them
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        QORNLogin.Prompts ??= new LoginPrompts();
        LineUpManager.PanelFactory ??= LineUpPanelAdapter.Create;
    }
}
