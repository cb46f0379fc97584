using System.Runtime.CompilerServices;

namespace Qorn.Core;

/// <summary>Makes the game's component vocabulary known to the whole process as soon as the client loads.</summary>
internal static class ComponentVocabularySetup
{
    // Bundled templates name the game's component types, so they must be known before the first asset load,
    // whoever hosts the client; the resource front end below the start-up cannot be the one to ask for them.
#pragma warning disable CA2255 // a library on purpose: the vocabulary must not wait for a caller to remember it
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GameComponentTypes.Register();
}
