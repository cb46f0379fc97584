/*
 * Counts flying towers from create and delete events and shows the count and its limit on two
 * labels. Start subscribes the two handlers and OnDestroy removes them, so disabling the object
 * does not unsubscribe it. The handlers pass +1 or -1 to ChangeNumber, and Update writes the
 * labels when the inherited m_change flag is set.
 */
using System.Globalization;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// How many flying towers the local player has against the skill's limit, as "n" and "/max". Only the owner's
/// client raises a unit's birth and deletion, so every tower counted here is the player's own.
/// </summary>
public sealed class FlyingTowerMultipleControl : BaseMultipleControl
{
    public Label? m_number_text;
    public Label? totalNumber;

    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes the same delegates Start subscribed; null until Start
    /// runs.
    /// </summary>
    private GameEventHandler? m_onCreate;
    private GameEventHandler? m_onDelete;

    protected override void Start()
    {
        m_onCreate = OnCreateTower;
        m_onDelete = OnDeleteTower;
        GameEvents.Subscribe<SkillCreateTowerEvent>(m_events, m_onCreate);
        GameEvents.Subscribe<SkillDeleteTowerEvent>(m_events, m_onDelete);
    }

    protected override void OnDestroy()
    {
        if (m_onCreate != null)
        {
            GameEvents.Unsubscribe<SkillCreateTowerEvent>(m_events, m_onCreate);
        }

        if (m_onDelete != null)
        {
            GameEvents.Unsubscribe<SkillDeleteTowerEvent>(m_events, m_onDelete);
        }
    }

    protected override void Update()
    {
        if (!m_change)
        {
            return;
        }

        // Cleared here, so later frames return early until the flag is raised again.
        m_change = false;
        if (m_number_text != null)
        {
            m_number_text.Text = m_cur_number.ToString(CultureInfo.InvariantCulture);
        }

        if (totalNumber != null)
        {
            // With a count of 2 and a limit of 3, the labels read "2" and "/3".
            totalNumber.Text = "/" + m_max_number.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnCreateTower(GameEvent evt)
    {
        if (SkillCreateTowerEvent.TryRead(evt, out var born) && born.Kind == (int)SummonUnitKind.FlyingTower)
        {
            ChangeNumber(1);
        }
    }

    private void OnDeleteTower(GameEvent evt)
    {
        // Must test the same kind as OnCreateTower, or the count drifts.
        if (SkillDeleteTowerEvent.TryRead(evt, out var gone) && gone.Kind == (int)SummonUnitKind.FlyingTower)
        {
            ChangeNumber(-1);
        }
    }
}
