using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own rectangle), the pivot's offset from the anchor point and the size beyond the anchors'
/// span. The local position follows from these; moving the transform directly moves the anchored position along.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    // Where the last placement put the local position and what anchor point it used: a different local position
    // means someone moved the transform directly, and the anchored position takes that move over.
    private Vector2 _placedLocal;
    private Vector2 _placedReference;
    private bool _placed;
    private bool _everPlaced;
    private Transform? _placedParent;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetAndPlace(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetAndPlace(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetAndPlace(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetAndPlace(ref _sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            SetAndPlace(ref _anchoredPosition, value);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            Change(() =>
            {
                _sizeDelta -= change;
                _anchoredPosition += change * (Vector2.One - _pivot);
            });
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            Change(() =>
            {
                _sizeDelta += change;
                _anchoredPosition += change * _pivot;
            });
        }
    }

    /// <summary>The rectangle in local space: the pivot sits at the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = ComputeSize();
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => ComputeSize();

    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Sets every anchor-related value at once, for code that builds layouts.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Change(() =>
        {
            _anchorMin = anchorMin;
            _anchorMax = anchorMax;
            _pivot = pivot;
            _anchoredPosition = anchoredPosition;
            _sizeDelta = sizeDelta;
        });
    }

    /// <summary>Anchors spread over the whole parent, no offsets: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Makes the size along one axis (0 = x, 1 = y) exactly <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        Change(() =>
        {
            if (axis == 0)
            {
                _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
            }
            else
            {
                _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
            }
        });
    }

    /// <summary>World-space corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        Sync();
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The axis-aligned screen rectangle around the world corners (overlay canvases work in screen pixels).</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point (pixels, origin lower left) in this rectangle's local space; false if the plane is edge-on.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        Sync();
        if (!Matrix4x4.Invert(LocalToWorld, out var inverse))
        {
            localPoint = default;
            return false;
        }

        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Places this rectangle and everything below it after a change of the parents' sizes.</summary>
    public void UpdatePlacementRecursive()
    {
        Sync();
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.UpdatePlacementRecursive();
            }
        }
    }

    internal void UpdatePlacement() => Sync();

    private Vector2 ParentSize() => Parent is RectTransform parent ? parent.ComputeSize() : Vector2.Zero;

    private Vector2 ComputeSize()
    {
        if (Parent is not RectTransform parent)
        {
            return _sizeDelta;
        }

        return parent.ComputeSize() * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    /// <summary>The point of the parent's local space that the pivot sits on when the anchored position is zero.</summary>
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.Rect;
        var span = parentRect.Size * (_anchorMax - _anchorMin);
        return parentRect.Min + parentRect.Size * _anchorMin + span * _pivot;
    }

    private void Change(Action apply)
    {
        BeginChange();
        apply();
        EndChange();
    }

    // The plain setters come here rather than through a lambda, whose closure over the value would be made on
    // every set, changed or not; layout sets positions every frame.
    private void SetAndPlace(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            BeginChange();
            field = value;
            EndChange();
        }
    }

    private void BeginChange() => Sync();

    private void EndChange()
    {
        _placed = false;
        Sync();
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.UpdatePlacementRecursive();
            }
        }
    }

    private void Sync()
    {
        var local = LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (_placed && Parent != _placedParent)
        {
            // Re-parented: the local position the move chose stands, measured from the new anchor point.
            _anchoredPosition = current - AnchorReference();
        }
        else if (_placed && current != _placedLocal)
        {
            _anchoredPosition = current - _placedReference;
        }
        else if (!_placed && Parent is not RectTransform && !_everPlaced)
        {
            // A root rectangle keeps the position it was given before it was first laid out.
            _anchoredPosition = current;
        }

        var reference = AnchorReference();
        var target = reference + _anchoredPosition;
        _placedReference = reference;
        _placedLocal = target;
        _placed = true;
        _everPlaced = true;
        _placedParent = Parent;
        if (target != current)
        {
            LocalPosition = new Vector3(target, local.Z);
        }
    }
}
