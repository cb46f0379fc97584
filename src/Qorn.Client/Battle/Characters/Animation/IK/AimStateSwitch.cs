using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>Shows the part of a crosshair that belongs to what the aim is on (nothing, a team-mate, an enemy) and hides the others.</summary>
public sealed class AimStateSwitch : Behaviour
{
    public sealed class Data
    {
        public Weapon.enAimTargetType aimState;

        /// <summary>The group shown for that state; the switch is at once, so no fade runs.</summary>
        public CanvasGroup? stateFade;
    }

    public readonly List<Data> stateDatas = [];

    public void SetAimState(Weapon.enAimTargetType state)
    {
        foreach (var data in stateDatas)
        {
            if (data.stateFade is not { IsDestroyed: false } group)
            {
                continue;
            }

            var shown = data.aimState == state;
            group.Interactable = shown;
            group.Alpha = shown ? 1f : 0f;
            group.BlocksRaycasts = shown;
        }
    }

    protected override void Start() => SetAimState(Weapon.enAimTargetType.Aim_Normal);
}
