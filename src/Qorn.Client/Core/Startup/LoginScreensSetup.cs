using System.Runtime.CompilerServices;
using Qorn.Content;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>
/// Gives the login and the start-up their screens: the message boxes, the queue panel and the new-resources
/// dialog live in the UI, which neither of them may name.
/// </summary>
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
        LineUpManager.PanelFactory ??= PanelLineUpControl.Create;
        CheckNewResourceFactory.defaultView ??= CheckNewResourceView.Create;
    }
}
