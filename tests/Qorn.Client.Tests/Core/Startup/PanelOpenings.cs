namespace Qorn.Client.Tests.Core.Startup;

/// <summary>The stand-in panels opened in the running world, in order.</summary>
internal static class PanelOpenings
{
    public static List<string> All => EngineWorld.Current.Singletons.GetOrCreate<List<string>>();

    public static void Note(string panel) => All.Add(panel);
}
