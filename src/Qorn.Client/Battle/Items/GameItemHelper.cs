using Qorn.Content;

namespace Qorn.Battle;

/// <summary>Finds the game items under a character, inactive ones included, in hierarchy order.</summary>
public static class GameItemHelper
{
    /// <summary>The first item with that tag; none when no item carries it.</summary>
    public static GameItemMono? GetGameItemByTag(SceneObject parent, string tag) => First(parent, item => item.tag == tag);

    /// <summary>The first item with that id; none when no item carries it.</summary>
    public static GameItemMono? GetGameItemById(SceneObject parent, string id) => First(parent, item => item.id == id);

    // Callers use the answer directly, so a miss is logged: a model without the expected part is a content fault.
    private static GameItemMono? First(SceneObject parent, Func<GameItem, bool> match)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var items = parent.GetComponentsInChildren<GameItemMono>(includeInactive: true);
        foreach (var mono in items)
        {
            if (mono.item != null && match(mono.item))
            {
                return mono;
            }
        }

        if (items.Length > 0)
        {
            Log.Warning("GameItemHelper: no matching game item under " + parent.Name);
        }

        return null;
    }
}
