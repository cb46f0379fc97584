using System.Collections.Concurrent;

namespace Qorn.Ui;

/// <summary>
/// The menu-panel classes the global UI controller may create by class name. Names are looked up here only,
/// never among the program's types; an unknown name is a programming error.
/// </summary>
public static class MenuPanelRegistry
{
    // Shared by every world; worlds on other threads read it while a panel class may still be registered.
    private static readonly ConcurrentDictionary<string, Type> Panels = new(StringComparer.Ordinal);

    public static void Register<T>() where T : BaseMenuPanel, new() => Panels[typeof(T).Name] = typeof(T);

    public static bool IsRegistered(string className) => Panels.ContainsKey(className);

    public static Type Get(string className) =>
        Panels.TryGetValue(className, out var type)
            ? type
            : throw new ArgumentException($"{className} is not a registered menu panel.", nameof(className));
}
