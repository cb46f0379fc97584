namespace Qorn.Engine.Ui;

/// <summary>
/// Turns pointer samples into UI events once per frame. The topmost graphic under a pointer (highest canvas
/// sorting order, then the latest in hierarchy order) decides the target; each event goes to the nearest object
/// at or above the target that handles it. A press that moves beyond <see cref="DragThreshold"/> starts a drag on
/// the nearest drag handler, and a drag cancels the click.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem _ui;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<PointerSample> _samples = new();
    private readonly HashSet<int> _seen = new();
    private readonly List<int> _gone = new();

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
        _selectionData = new UiEventData(this);
        _updateSelected = h => h.OnUpdateSelected(_selectionData);
    }

    private readonly UiEventData _selectionData;
    private readonly Action<IUpdateSelectedHandler> _updateSelected;

    /// <summary>The event system of the current world.</summary>
    public static EventSystem Current => UiSystem.Current.Events;

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether events are sent at all (a loading screen may turn them off).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The selectable that took the last press (the focused input field, for typing).</summary>
    public SceneObject? CurrentSelected { get; private set; }

    public IEnumerable<PointerEventData> Pointers => _pointers.Values;

    /// <summary>Whether a pointer (the mouse by default) is over a graphic that takes pointers.</summary>
    public bool IsPointerOverUi(int pointerId = -1) =>
        _pointers.TryGetValue(pointerId, out var data) && data.CurrentRaycast != null;

    public void SetSelected(SceneObject? selected)
    {
        if (selected == CurrentSelected)
        {
            return;
        }

        var previous = CurrentSelected;
        CurrentSelected = selected;
        if (previous is { IsDestroyed: false })
        {
            Execute<IDeselectHandler>(previous, h => h.OnDeselect(_selectionData), _selectionData);
        }

        if (selected is { IsDestroyed: false })
        {
            Execute<ISelectHandler>(selected, h => h.OnSelect(_selectionData), _selectionData);
        }
    }

    /// <summary>Reads the pointers and the keyboard and sends this frame's events.</summary>
    public void Process()
    {
        if (!Enabled)
        {
            return;
        }

        _samples.Clear();
        _ui.Pointers?.ReadPointers(_samples);
        _seen.Clear();
        foreach (var sample in _samples)
        {
            if (!_seen.Add(sample.Id))
            {
                continue;
            }

            bool fresh = !_pointers.TryGetValue(sample.Id, out var data);
            if (fresh)
            {
                data = new PointerEventData(this, sample.Id) { Position = sample.Position };
                _pointers[sample.Id] = data;
            }

            ProcessPointer(data!, sample, fresh);
        }

        _gone.Clear();
        foreach (var (id, data) in _pointers)
        {
            if (!_seen.Contains(id))
            {
                _gone.Add(id);
                if (data.IsPressed)
                {
                    Release(data, null);
                }

                UpdateHover(data, null);
            }
        }

        foreach (var id in _gone)
        {
            _pointers.Remove(id);
        }

        if (CurrentSelected is { IsDestroyed: false } current)
        {
            Execute<IUpdateSelectedHandler>(current, _updateSelected, _selectionData);
        }

        ProcessTyping();
    }

    private void ProcessPointer(PointerEventData data, PointerSample sample, bool fresh)
    {
        data.Delta = fresh ? System.Numerics.Vector2.Zero : sample.Position - data.Position;
        data.Position = sample.Position;
        var hit = _ui.RaycastTop(sample.Position);
        data.CurrentRaycast = hit;
        var target = hit?.SceneObject;

        // A touch hovers only while it is down; the mouse always does.
        UpdateHover(data, sample.Id < 0 || sample.IsDown ? target : null);

        if (sample.IsDown && !data.IsPressed)
        {
            Press(data, target);
        }

        if (data.IsPressed)
        {
            ProcessDrag(data);
        }

        if (!sample.IsDown && data.IsPressed)
        {
            Release(data, target);
        }

        if (sample.Scroll != System.Numerics.Vector2.Zero && target != null)
        {
            Scroll(data, target, sample.Scroll);
        }
    }

    // Apart from ProcessPointer: a lambda over the event data there would allocate its closure every frame.
    private static void Scroll(PointerEventData data, SceneObject target, System.Numerics.Vector2 delta)
    {
        data.ScrollDelta = delta;
        ExecuteHierarchy<IScrollHandler>(target, h => h.OnScroll(data), data);
        data.ScrollDelta = System.Numerics.Vector2.Zero;
    }

    private void Press(PointerEventData data, SceneObject? target)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PointerPressRaycast = target;
        var pressed = ExecuteHierarchy<IPointerDownHandler>(target, h => h.OnPointerDown(data), data);
        data.PointerPress = pressed ?? FindHandler<IPointerClickHandler>(target);
        data.PointerDrag = FindHandler<IDragHandler>(target);
        if (data.PointerDrag != null)
        {
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data), data);
        }

        SetSelected(target?.GetComponentInParent<Selectable>()?.SceneObject);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null)
        {
            return;
        }

        if (!data.Dragging)
        {
            var travel = (data.Position - data.PressPosition).Length();
            if (data.UseDragThreshold && travel < DragThreshold)
            {
                return;
            }

            Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data), data);
            data.Dragging = true;
            if (data.PointerDrag == null)
            {
                return;
            }
        }

        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            // The drag took the press over: the pressed object lets go without a click.
            Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data), data);
            data.PointerPress = null;
        }

        data.EligibleForClick = false;
        if (data.Delta != System.Numerics.Vector2.Zero)
        {
            Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data), data);
        }
    }

    private void Release(PointerEventData data, SceneObject? target)
    {
        var pressed = data.PointerPress;
        if (pressed != null)
        {
            Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(data), data);
            var clickTarget = FindHandler<IPointerClickHandler>(target);
            if (data.EligibleForClick && clickTarget == pressed)
            {
                Execute<IPointerClickHandler>(pressed, h => h.OnPointerClick(data), data);
            }
        }

        if (data.Dragging && data.PointerDrag != null)
        {
            Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data), data);
        }

        data.IsPressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.PointerPressRaycast = null;
    }

    private void UpdateHover(PointerEventData data, SceneObject? target)
    {
        var hovered = data.Hovered;
        if (hovered.Count > 0 ? hovered[0] == target : target == null)
        {
            return;
        }

        ChangeHover(data, target);
    }

    // Apart from UpdateHover, which runs every frame: the lambdas here would allocate their closure on entry.
    private static void ChangeHover(PointerEventData data, SceneObject? target)
    {
        var hovered = data.Hovered;

        var chain = new List<SceneObject>();
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            chain.Add(t.SceneObject);
        }

        foreach (var old in hovered)
        {
            if (!chain.Contains(old) && !old.IsDestroyed)
            {
                Execute<IPointerExitHandler>(old, h => h.OnPointerExit(data), data);
            }
        }

        foreach (var node in chain)
        {
            if (!hovered.Contains(node))
            {
                Execute<IPointerEnterHandler>(node, h => h.OnPointerEnter(data), data);
            }
        }

        hovered.Clear();
        hovered.AddRange(chain);
        data.PointerEnter = target;
    }

    private void ProcessTyping()
    {
        var source = _ui.TextInput;
        if (source == null)
        {
            return;
        }

        var typed = source.ReadTyped(out int backspaces, out bool submitted);
        if (CurrentSelected is { IsDestroyed: false } selected && selected.GetComponent<InputField>() is { IsActiveAndEnabled: true, IsFocused: true } field)
        {
            field.ProcessTyping(typed, backspaces, submitted);
        }
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        var components = new List<T>(2);
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            t.SceneObject.GetComponents(components);
            foreach (var c in components)
            {
                if (c is not Behaviour behaviour || behaviour.IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>Calls every enabled handler of type T on the object; true if there was one.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call, UiEventData? data = null) where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return false;
        }

        bool any = false;

        // A copy, since handlers may add or remove components; the lists are reused because the selected
        // object hears from the event system every frame.
        var spare = HandlerLists<T>.Spare ??= new Stack<List<T>>();
        var handlers = spare.Count > 0 ? spare.Pop() : new List<T>();
        target.GetComponents(handlers);
        try
        {
            any = Call(handlers, call, data);
        }
        finally
        {
            handlers.Clear();
            spare.Push(handlers);
        }

        return any;
    }

    private static bool Call<T>(List<T> handlers, Action<T> call, UiEventData? data) where T : class
    {
        bool any = false;
        foreach (var handler in handlers)
        {
            if (handler is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            any = true;
            data?.Reset();
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        return any;
    }

    private static class HandlerLists<T>
    {
        [ThreadStatic]
        public static Stack<List<T>>? Spare;
    }

    /// <summary>Sends the event to the nearest handler at or above <paramref name="start"/>; answers that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call, UiEventData? data = null) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null)
        {
            Execute(target, call, data);
        }

        return target;
    }
}
