using System.Reflection;
using System.Runtime.InteropServices;
using System.Runtime.Loader;

namespace Qorn.Engine;

/// <summary>
/// Finds the window back end a program ships in its "backend" folder and loads it with what it needs to run
/// (its drawing library and that library's native part), so the program itself compiles against the engine's
/// own types only.
/// </summary>
public static class WindowBackEnds
{
    public const string FolderName = "backend";
    public const string AssemblyName = "Qorn.Engine.Raylib";

    private static readonly object Gate = new();
    private static IWindowBackEnd? s_loaded;

    /// <summary>The back end beside the program (or in <paramref name="programFolder"/>), loaded once.</summary>
    /// <exception cref="InvalidOperationException">No usable back end is there.</exception>
    public static IWindowBackEnd Load(string? programFolder = null)
    {
        lock (Gate)
        {
            return s_loaded ??= LoadFrom(Path.Combine(programFolder ?? AppContext.BaseDirectory, FolderName, AssemblyName + ".dll"));
        }
    }

    private static IWindowBackEnd LoadFrom(string path)
    {
        if (!File.Exists(path))
        {
            throw new InvalidOperationException($"The window back end is missing: {path} does not exist; build the program again.");
        }

        var resolver = new AssemblyDependencyResolver(path);
        var context = AssemblyLoadContext.Default;
        // Only what the program itself lacks comes from the back end's folder; the engine stays the program's.
        context.Resolving += (ctx, name) => resolver.ResolveAssemblyToPath(name) is { } file ? ctx.LoadFromAssemblyPath(file) : null;
        context.ResolvingUnmanagedDll += (_, library) => resolver.ResolveUnmanagedDllToPath(library) is { } file ? NativeLibrary.Load(file) : IntPtr.Zero;
        Assembly assembly;
        try
        {
            assembly = context.LoadFromAssemblyPath(path);
        }
        catch (Exception e) when (e is BadImageFormatException or FileLoadException)
        {
            throw new InvalidOperationException($"The window back end {path} cannot be loaded: {e.Message}", e);
        }

        // The assemblies the back end brings along are loaded with it, not on first use: the runtime's compile
        // profile (a program's StartupJitProfile) loads by name, on a thread of its own, each assembly the last
        // run used, and drops the rest of the profile at one it cannot load that way; these are found only
        // through the resolver above.
        try
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (resolver.ResolveAssemblyToPath(reference) is not null)
                {
                    context.LoadFromAssemblyName(reference);
                }
            }
        }
        catch (Exception e) when (e is BadImageFormatException or FileLoadException or FileNotFoundException)
        {
            throw new InvalidOperationException($"The window back end {path} cannot be loaded: {e.Message}", e);
        }

        var type = assembly.GetExportedTypes().FirstOrDefault(t => typeof(IWindowBackEnd).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            ?? throw new InvalidOperationException($"The window back end {path} offers no {nameof(IWindowBackEnd)}.");
        return (IWindowBackEnd)Activator.CreateInstance(type)!;
    }
}
