using System.Runtime.CompilerServices;

namespace Qorn.Engine;

/// <summary>
/// Copies of an object that a template built, with its subtree: what a list does with its item object. The copy
/// is built afresh from the document (components, settings and references as the template gives them, not as
/// the original has changed since); references inside the copied part point into the copy, references to the
/// rest of the tree to the original tree's objects.
/// </summary>
public static class TemplateCopy
{
    private static readonly ConditionalWeakTable<SceneObject, Source> Sources = new();

    /// <summary>True when <paramref name="original"/> was built by a template and can be copied.</summary>
    public static bool CanCopy(SceneObject original) => Sources.TryGetValue(original, out _);

    /// <exception cref="InvalidOperationException">The object was not built by a template.</exception>
    public static SceneObject Instantiate(SceneObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!Sources.TryGetValue(original, out var source))
        {
            throw new InvalidOperationException($"{original.Name} was not built by a template, so it cannot be copied.");
        }

        var instantiation = new TemplateInstantiation(source.Tree.Origin, source.Tree);
        var copy = instantiation.BuildInactive(source.Node, parent);
        instantiation.Complete([copy]);
        copy.SetActive(original.ActiveSelf);
        return copy;
    }

    internal static void Remember(SceneObject built, TemplateNode node, TemplateInstantiation tree) =>
        Sources.AddOrUpdate(built, new Source(node, tree));

    private sealed record Source(TemplateNode Node, TemplateInstantiation Tree);
}
