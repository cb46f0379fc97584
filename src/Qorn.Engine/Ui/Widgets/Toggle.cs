/*
 * Keeps one on/off state in step with its check mark, its listeners and an optional group. Clicks
 * and both setters go through Set, which asks the group whether switching off is allowed and has
 * it turn the others off. The group does that through ForceOff, which skips the check and never
 * calls back into the group.
 */
namespace Qorn.Engine.Ui;

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown only while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // A toggle that joins while on wins: the members already on go off, with callbacks.
            if (_isOn)
            {
                _group?.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            // Redraws even without a change, since assigning Graphic does not draw it.
            ShowGraphic();
            return;
        }

        // The last toggle on in a group that may not be all off stays on.
        if (!value && _group is { AllowSwitchOff: false } group && !group.AnyOtherOn(this) && group.IsActiveAndEnabled)
        {
            return;
        }

        // Stored before the group is told, so when B replaces A, A's listeners hear false first
        // and already see B on.
        _isOn = value;
        if (value)
        {
            _group?.NotifyToggleOn(this, notify);
        }

        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    internal void ForceOff(bool notify)
    {
        if (!_isOn)
        {
            return;
        }

        _isOn = false;
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(false);
        }
    }

    protected override void Start() => ShowGraphic();

    protected override void OnDestroy() => _group?.Unregister(this);

    private void ShowGraphic()
    {
        if (Graphic != null)
        {
            Graphic.TintColor = Graphic.TintColor with { A = _isOn ? 1f : 0f };
        }
    }
}
