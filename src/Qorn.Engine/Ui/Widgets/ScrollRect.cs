/*
 * Scrolls by changing the content's AnchoredPosition. The drag handlers place it relative to where
 * the drag began, the wheel moves it in steps, and LateUpdate measures speed during a drag and
 * applies spring or inertia afterwards. Limits come from Bounds, which measures content and view
 * in the view's space, and Offset, which turns an overshoot into a correcting move in the space of
 * the content's parent. Notify follows the moves and raises OnValueChanged when the normalized
 * position differs from the last one reported.
 */
using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>
/// Moves its content inside a viewport by drags and the scroll wheel, with inertia after a drag and, for elastic
/// movement, a spring back when the content was pulled past its edges. The drag handlers are virtual so that
/// special lists (paged strips) can take them over, and children may hand their drags here.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// In the view's local space, unlike the two positions below, which are anchored positions of
    /// the content.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// The content's position at the last frame or drag start, from which LateUpdate measures drag
    /// speed.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// NaN equals nothing, so the first Notify raises the event whatever the position is.
    /// </summary>
    private Vector2 _lastNotified = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible area (this object's rectangle unless set).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic spring takes (roughly) to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels per scroll-wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>
    /// Units of anchored position per second; a drag builds it up and LateUpdate lets it decay.
    /// </summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform ViewRect => Viewport ?? UiObjects.RectOf(SceneObject);

    /// <summary>
    /// 0 when the left edges of content and view meet, 1 when the right edges do.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>
    /// 0 shows the bottom of the content and 1 the top, so a list that should open at its start
    /// needs 1.
    /// </summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            // Each axis reports on its own: going from (0, 0) to (0.5, 0.5) can raise the event
            // with (0.5, 0) first.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>
    /// A press catches content that is still gliding, before any drag has begun.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // From where the press went down, so that the content keeps under the finger across the drag threshold.
        if (Content == null || !ViewRect.ScreenPointToLocal(eventData.PressPosition, out _pointerStart))
        {
            return;
        }

        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null || !ViewRect.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }

        // Computed from the drag's start and not added up per event, so that the content stays
        // tied to the pointer and can return from an overshoot exactly.
        var position = _contentStart + ToContentSpace(local - _pointerStart);
        var offset = Offset(position - Content.AnchoredPosition);
        if (MovementType != ScrollMovementType.Unrestricted)
        {
            // Puts the content right at the edge; for elastic movement the lines below then give
            // back a damped part of the overshoot.
            position += offset;
        }

        if (MovementType == ScrollMovementType.Elastic)
        {
            // Pulled past an edge, the content follows less and less.
            var view = ViewRect.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= Rubber(offset.X, view.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= Rubber(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// Velocity is kept, and LateUpdate turns it into the glide.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        // A view that scrolls one way only also obeys a wheel or touchpad that mainly reports the
        // other axis.
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            delta.Y = delta.X;
        }

        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            delta.X = delta.Y;
        }

        // Wheel up shows what is above: the content moves down.
        var position = Content.AnchoredPosition + new Vector2(delta.X, -delta.Y) * ScrollSensitivity;
        // Elastic content may pass the edge here, and LateUpdate springs it back.
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += Offset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        // Unscaled time keeps scrolling alive when game time is slowed or paused; the check below
        // also protects the division by dt.
        float dt = EngineTime.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var position = Content.AnchoredPosition;
        if (IsDragging)
        {
            if (Inertia)
            {
                var speed = (position - _previousPosition) / dt;
                // Smooths the measured speed: a frame of 0.02 seconds moves Velocity 20% of the
                // way to it, so one uneven frame does not decide the glide.
                Velocity = Vector2.Lerp(Velocity, speed, Math.Min(1f, dt * 10f));
            }

            _previousPosition = position;
            Notify();
            return;
        }

        // Zero delta asks how far the content is out of its limits right now.
        var offset = Offset(Vector2.Zero);
        var velocity = Velocity;
        for (int axis = 0; axis < 2; axis++)
        {
            float off = axis == 0 ? offset.X : offset.Y;
            float v = axis == 0 ? velocity.X : velocity.Y;
            float p = axis == 0 ? position.X : position.Y;
            if (MovementType == ScrollMovementType.Elastic && off != 0f)
            {
                // With elasticity 0.1 and a frame of 0.02 seconds, a fifth of the remaining
                // overshoot goes each frame. The cap of 1 keeps a long frame from swinging past
                // the edge, and the floor avoids dividing by zero.
                float step = Math.Min(1f, dt / Math.Max(Elasticity, 1e-3f));
                p += off * step;
                v = 0f;
            }
            else if (Inertia && v != 0f)
            {
                // The power makes the decay independent of frame rate: at 0.135, a speed of 1000
                // is 135 after one second. Below 1 it is cut to zero, since the decay alone would
                // never end.
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f)
                {
                    v = 0f;
                }

                p += v * dt;
            }
            else
            {
                v = 0f;
            }

            if (axis == 0)
            {
                position.X = p;
                velocity.X = v;
            }
            else
            {
                position.Y = p;
                velocity.Y = v;
            }
        }

        Velocity = velocity;
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += Offset(position - Content.AnchoredPosition);
        }

        if (position != Content.AnchoredPosition)
        {
            SetContentPosition(position);
        }

        _previousPosition = position;
        // Runs even when nothing moved here, because a resized content or view also changes the
        // normalized position.
        Notify();
    }

    /// <summary>
    /// Holds a disabled axis at its current position, so callers may pass a full vector.
    /// </summary>
    protected void SetContentPosition(Vector2 position)
    {
        if (Content == null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            Content.AnchoredPosition = position;
            Notify();
        }
    }

    /// <summary>Content and view edges in the view's local space.</summary>
    private (UiRect Content, UiRect View) Bounds()
    {
        var view = ViewRect.Rect;
        if (Content == null)
        {
            return (view, view);
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        // Going through world corners takes scale and rotation into account; the result is the
        // upright box around the transformed corners.
        Content.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // Content smaller than the view is treated as view-sized around its pivot, so it rests at its start edge.
        var size = max - min;
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float s = axis == 0 ? size.X : size.Y;
            float v = axis == 0 ? view.Width : view.Height;
            if (s < v)
            {
                // Content 60 wide in a view of 100 grows by 40: all to the right with pivot 0, or
                // 20 on each side with pivot 0.5.
                float grow = v - s;
                float pv = axis == 0 ? pivot.X : pivot.Y;
                if (axis == 0)
                {
                    min.X -= grow * pv;
                    max.X += grow * (1f - pv);
                }
                else
                {
                    min.Y -= grow * pv;
                    max.Y += grow * (1f - pv);
                }
            }
        }

        return (UiRect.FromMinMax(min, max), view);
    }

    /// <summary>The move that brings the content (shifted by <paramref name="delta"/>) back inside its limits.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }

        var (content, view) = Bounds();
        var shift = ToViewSpace(delta);
        var min = content.Min + shift;
        var max = content.Max + shift;
        var offset = Vector2.Zero;
        // Bounds makes the content at least as large as the view, so a gap can open on one side
        // only. With a view from 0 to 100, content from 20 to 320 gives -20, and content from -250
        // to 50 gives +50.
        if (Horizontal)
        {
            if (min.X > view.X)
            {
                offset.X = view.X - min.X;
            }
            else if (max.X < view.XMax)
            {
                offset.X = view.XMax - max.X;
            }
        }

        if (Vertical)
        {
            if (max.Y < view.YMax)
            {
                offset.Y = view.YMax - max.Y;
            }
            else if (min.Y > view.Y)
            {
                offset.Y = view.Y - min.Y;
            }
        }

        return ToContentSpace(offset);
    }

    /// <summary>
    /// Converts a move, not a point, so translation is left out. If the content's parent has half
    /// the view's world scale, a view move of 10 becomes 20.
    /// </summary>
    private Vector2 ToContentSpace(Vector2 viewDelta)
    {
        var parent = Content?.Parent;
        if (parent == null)
        {
            return viewDelta;
        }

        var world = Vector3.TransformNormal(new Vector3(viewDelta, 0f), ViewRect.LocalToWorld);
        var local = Vector3.TransformNormal(world, parent.WorldToLocal);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// The inverse of ToContentSpace, used to test a planned move against the bounds.
    /// </summary>
    private Vector2 ToViewSpace(Vector2 contentDelta)
    {
        var parent = Content?.Parent;
        if (parent == null)
        {
            return contentDelta;
        }

        var world = Vector3.TransformNormal(new Vector3(contentDelta, 0f), parent.LocalToWorld);
        var local = Vector3.TransformNormal(world, ViewRect.WorldToLocal);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Damps an overshoot so that it approaches the view size but never reaches it: 100 past the
    /// edge of a view of 200 shows as about 43. The sign follows the input.
    /// </summary>
    private static float Rubber(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    private float GetNormalized(int axis)
    {
        var (content, view) = Bounds();
        float contentSize = axis == 0 ? content.Width : content.Height;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float hidden = contentSize - viewSize;
        if (hidden <= 0f)
        {
            return 0f;
        }

        float contentMin = axis == 0 ? content.X : content.Y;
        float viewMin = axis == 0 ? view.X : view.Y;
        // Content from -50 to 250 in a view from 0 to 100 hides 200, which gives 50 / 200 = 0.25.
        // Not clamped, so an elastic overshoot reads below 0 or above 1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null)
        {
            return;
        }

        var (content, view) = Bounds();
        float contentSize = axis == 0 ? content.Width : content.Height;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float hidden = contentSize - viewSize;
        if (hidden <= 0f || !float.IsFinite(value))
        {
            // Content that fits the view has nowhere to scroll to.
            return;
        }

        float contentMin = axis == 0 ? content.X : content.Y;
        float viewMin = axis == 0 ? view.X : view.Y;
        // Reverses GetNormalized: 0.25 with 200 hidden puts the content's lower edge 50 before the
        // view's.
        float wantedMin = viewMin - value * hidden;
        float move = wantedMin - contentMin;
        var delta = ToContentSpace(axis == 0 ? new Vector2(move, 0f) : new Vector2(0f, move));
        var position = Content.AnchoredPosition + delta;
        // Written directly and not through SetContentPosition, so code can also place an axis that
        // users cannot scroll.
        Content.AnchoredPosition = position;
        Velocity = Vector2.Zero;
        Notify();
    }

    private void Notify()
    {
        var now = NormalizedPosition;
        if (now != _lastNotified)
        {
            // Stored before the event, so a handler that moves the content again is compared with
            // the position it was just told.
            _lastNotified = now;
            OnValueChanged.Invoke(now);
        }
    }
}
