using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// A pool of UI copies that stay active: a free copy is only moved out of sight by its own hide, so handing it
/// out again costs no activation. The pool grows when every copy is out and never shrinks.
/// </summary>
public sealed class UIObjectNonActiveContainer
{
    private readonly List<SceneObject> copies = [];
    private readonly List<bool> handedOut = [];
    private SceneObject? prefab;
    private Transform? parent;
    private Func<Transform, SceneObject>? make;

    public SceneObject? Prefab => prefab;

    public int Count => copies.Count;

    public int FreeCount
    {
        get
        {
            int free = 0;
            foreach (var used in handedOut)
            {
                free += used ? 0 : 1;
            }

            return free;
        }
    }

    /// <summary>
    /// Fills the pool with <paramref name="count"/> hidden copies of the template under <paramref name="parentNode"/>.
    /// Copies come from <paramref name="maker"/> when given (widgets built in code), else from the template's document.
    /// </summary>
    public void Init(SceneObject template, Transform parentNode, int count, Func<Transform, SceneObject>? maker = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parentNode);
        prefab = template;
        parent = parentNode;
        make = maker;
        template.SetActive(true);
        SendHide(template);
        copies.Clear();
        handedOut.Clear();
        for (int i = 0; i < count; i++)
        {
            var copy = Copy();
            copy.SetActive(true);
            SendHide(copy);
            copies.Add(copy);
            handedOut.Add(false);
        }
    }

    /// <summary>The first free copy; a new one (neither activated nor hidden) when all are out.</summary>
    public SceneObject Spawn()
    {
        for (int i = 0; i < copies.Count; i++)
        {
            if (!handedOut[i])
            {
                handedOut[i] = true;
                return copies[i];
            }
        }

        var grown = Copy();
        copies.Add(grown);
        handedOut.Add(true);
        return grown;
    }

    /// <summary>Frees a copy of this pool; false for an object it does not own. The caller has hidden it.</summary>
    public bool Despawn(SceneObject objDespawn)
    {
        int index = copies.IndexOf(objDespawn);
        if (index < 0)
        {
            return false;
        }

        handedOut[index] = false;
        return true;
    }

    private SceneObject Copy()
    {
        if (prefab == null || parent == null)
        {
            throw new InvalidOperationException("The pool was not initialised.");
        }

        return make != null ? make(parent) : TemplateCopy.Instantiate(prefab, parent);
    }

    private static void SendHide(SceneObject target)
    {
        foreach (var handler in target.GetComponents<IShowHideHandler>())
        {
            handler.Hide();
        }
    }
}
