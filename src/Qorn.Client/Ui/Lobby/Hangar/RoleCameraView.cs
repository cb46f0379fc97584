namespace Qorn.Ui;

/// <summary>The three ways the hangar looks at its hero, each with its own camera placement in the hero's camera row.</summary>
public enum RoleCameraView
{
    Browse,
    Detail,
    Outfit,
}
