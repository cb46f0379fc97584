namespace Qorn.Ui;

/// <summary>
/// The icon of a tower or mine: it follows the unit, its animator told "InArea" and "OutArea" as the unit
/// enters and leaves the tag area, and "Normal", "Attack" or "Destroy" as the unit's state changes.
/// </summary>
public class TowerIconControl : SummonIconControl
{
    public static readonly string[] Triggers = ["InArea", "OutArea", "Normal", "Attack", "Destroy"];

    public Transform? arrow_parent;
    public Animator? animtor { get; private set; }
    public bool in_area { get; private set; } = true;
    public bool inited { get; private set; }

    public void SetState(int state)
    {
        if (!inited)
        {
            Initialize();
        }

        var trigger = state switch
        {
            0 => "Normal",
            1 => "Attack",
            2 => "Destroy",
            _ => null,
        };
        if (trigger != null)
        {
            animtor?.SetTrigger(trigger);
        }
    }

    protected override void Awake() => Initialize();

    protected override void OnEnable()
    {
        in_area = true;
        foreach (var trigger in Triggers)
        {
            animtor?.ResetTrigger(trigger);
        }
    }

    protected override void Update()
    {
        if (!inited)
        {
            Initialize();
        }

        if (!Place(out var inArea, out var clamped))
        {
            return;
        }

        if (inArea != in_area)
        {
            animtor?.SetTrigger(inArea ? "InArea" : "OutArea");
        }

        in_area = inArea;
        if (!inArea)
        {
            TurnArrow(arrow_parent, clamped);
        }
    }

    // An icon drawn without its animator may be given one later; it is looked for until found.
    private void Initialize()
    {
        animtor ??= GetComponent<Animator>();
        inited = animtor != null;
    }
}
