using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>
/// The UI of one world: its canvases, the screen size, input sources, the event system and the running tweens.
/// It runs in the world's UI phase, after each frame's Update: it lays the canvases out, sends pointer events
/// and advances tweens; the host's renderer asks it for the frame's draw list.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<GraphicEntry> _entries = new();
    private readonly UiMesh _scratchMesh = new();

    // Reused every frame, so that a UI that does not change allocates nothing.
    private readonly List<Canvas> _layoutCanvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly Stack<UiRect> _clips = new();
    private readonly Action _layoutStep;
    private readonly Action _eventStep;
    private readonly Action _tweenStep;
    private long _stamp;

    private UiSystem(EngineWorld world)
    {
        World = world;
        Events = new EventSystem(this);
        Tweens = new TweenRunner();
        _layoutStep = UpdateLayout;
        _eventStep = Events.Process;
        _tweenStep = () => Tweens.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);
        world.Systems.Add(WorldPhase.Ui, this);
    }

    public static UiSystem Current => For(EngineWorld.Current);

    public static UiSystem For(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.Singletons.Get<UiSystem>();
        if (system == null)
        {
            system = new UiSystem(world);
            world.Singletons.Set(system);
        }

        return system;
    }

    public EngineWorld World { get; }

    /// <summary>Screen size in pixels when no <see cref="ScreenSizeSource"/> is set (the headless default is 1280x720).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>The window back end reports the live window size here.</summary>
    public Func<Vector2>? ScreenSizeSource { get; set; }

    public Vector2 CurrentScreenSize => ScreenSizeSource?.Invoke() ?? ScreenSize;

    public IPointerSource? Pointers { get; set; }

    public ITextInputSource? TextInput { get; set; }

    public EventSystem Events { get; }

    internal TweenRunner Tweens { get; }

    public int RunningTweenCount => Tweens.Count;

    /// <summary>Installs a <see cref="ManualInput"/> as pointer and keyboard source and answers it.</summary>
    public ManualInput UseManualInput()
    {
        var input = new ManualInput();
        Pointers = input;
        TextInput = input;
        return input;
    }

    internal long NextStamp() => ++_stamp;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Canvases that draw on their own (roots and overriding ones), lowest sorting order first.</summary>
    public List<Canvas> CanvasesInDrawOrder()
    {
        var list = new List<Canvas>();
        FillDrawOrder(list);
        return list;
    }

    private void FillDrawOrder(List<Canvas> list)
    {
        list.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootOrOverride)
            {
                list.Add(canvas);
            }
        }

        list.Sort(static (a, b) =>
        {
            int order = a.SortingOrder.CompareTo(b.SortingOrder);
            return order != 0 ? order : a.EnableStamp.CompareTo(b.EnableStamp);
        });
    }

    /// <summary>Fits root canvases to the screen, runs size fitters and layout groups, and places every rectangle.</summary>
    public void UpdateLayout()
    {
        var screen = CurrentScreenSize;

        // A copy: a layout step may add or remove canvases.
        _layoutCanvases.Clear();
        _layoutCanvases.AddRange(_canvases);
        foreach (var canvas in _layoutCanvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            canvas.FitScreen(screen);
            LayoutNode(canvas.RectTransform);
        }
    }

    private static void LayoutNode(RectTransform node)
    {
        // Sizes first, from the leaves up (a fitted parent needs its children's sizes), then placement from the root.
        FitFromLeaves(node);
        ArrangeFromRoot(node);
    }

    private static void FitFromLeaves(RectTransform node)
    {
        var owner = node.SceneObject;
        if (!owner.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
            {
                FitFromLeaves(child);
            }
        }

        ApplyFitters(owner);
    }

    private static void ArrangeFromRoot(RectTransform node)
    {
        var owner = node.SceneObject;
        if (!owner.ActiveInHierarchy)
        {
            return;
        }

        ApplyFitters(owner);
        var components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.Arrange();
            }
        }

        node.UpdatePlacement();
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
            {
                ArrangeFromRoot(child);
            }
        }
    }

    private static void ApplyFitters(SceneObject owner)
    {
        // Straight over the component list: this runs for every UI object several times a frame.
        var components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
            {
                fitter.Apply();
            }
        }
    }

    /// <summary>Every graphic under the point that takes pointers, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        Raycast(screenPoint, hits);
        return hits;
    }

    /// <summary>The topmost graphic under the point that takes pointers, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint) => Raycast(screenPoint, null);

    /// <summary>Adds every hit, topmost first, to <paramref name="hits"/>; without a list stops at the first. Answers the topmost.</summary>
    private Graphic? Raycast(Vector2 screenPoint, List<Graphic>? hits)
    {
        Graphic? top = null;
        var canvases = _drawOrder;
        FillDrawOrder(canvases);
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            _entries.Clear();
            Collect(canvases[c], _entries);
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var entry = _entries[i];
                var graphic = entry.Graphic;
                if (!graphic.RaycastTarget || !entry.BlocksRaycasts || (entry.Clip is { } clip && !clip.Contains(screenPoint)))
                {
                    continue;
                }

                if (graphic.IsRaycastLocationValid(screenPoint))
                {
                    top ??= graphic;
                    if (hits == null)
                    {
                        return top;
                    }

                    hits.Add(graphic);
                }
            }
        }

        return top;
    }

    /// <summary>Lays out and fills <paramref name="list"/> with every canvas's graphics, lowest sorting order first.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        UpdateLayout();
        FillDrawOrder(_drawOrder);
        foreach (var canvas in _drawOrder)
        {
            _entries.Clear();
            Collect(canvas, _entries);
            foreach (var entry in _entries)
            {
                if (!entry.Visible || entry.Alpha <= 0f)
                {
                    continue;
                }

                try
                {
                    entry.Graphic.BuildMesh(_scratchMesh);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    continue;
                }

                list.AddMesh(entry.Graphic, _scratchMesh, entry.Graphic.Transform.LocalToWorld, entry.Alpha, entry.Clip);
            }
        }
    }

    /// <summary>The canvas's graphics in drawing order with their group alpha, clip and raycast blocking.</summary>
    private void Collect(Canvas canvas, List<GraphicEntry> into)
    {
        var root = canvas.Transform;
        var (alpha, _, blocks) = root.Parent == null ? (1f, true, true) : CanvasGroup.Evaluate(root.Parent);
        _clips.Clear();
        Walk(root, root, alpha, blocks, _clips, into);
    }

    private static void Walk(Transform node, Transform canvasRoot, float alpha, bool blocks, Stack<UiRect> clips, List<GraphicEntry> into)
    {
        var owner = node.SceneObject;
        if (!owner.ActiveInHierarchy)
        {
            return;
        }

        Mask? mask = null;
        Graphic? graphic = null;
        var components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsActiveAndEnabled: true, OverrideSorting: true } when node != canvasRoot:
                    return;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = 1f;
                        blocks = true;
                    }

                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case Mask found when mask == null:
                    mask = found;
                    break;
                case Graphic found when graphic == null:
                    graphic = found;
                    break;
            }
        }

        bool masking = mask is { IsActiveAndEnabled: true };
        if (graphic is { IsActiveAndEnabled: true })
        {
            bool visible = !masking || mask!.ShowMaskGraphic;
            into.Add(new GraphicEntry(graphic, alpha, clips.Count == 0 ? null : clips.Peek(), blocks, visible));
        }

        if (masking)
        {
            var area = mask!.RectTransform.ScreenRect;
            clips.Push(clips.Count == 0 ? area : clips.Peek().Intersect(area));
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), canvasRoot, alpha, blocks, clips, into);
        }

        if (masking)
        {
            clips.Pop();
        }
    }

    void IWorldSystem.Run(EngineWorld world)
    {
        // Layout before the events (hits see this frame's rectangles) and after the tweens (drawing sees their moves).
        Guarded(_layoutStep);
        Guarded(_eventStep);
        Guarded(_tweenStep);
        Guarded(_layoutStep);
    }

    // A fault in one UI step (a custom layout element, say) must not take the rest of the frame down.
    private static void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private readonly record struct GraphicEntry(Graphic Graphic, float Alpha, UiRect? Clip, bool BlocksRaycasts, bool Visible);
}
