using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A feed line's park: a line whose time is up goes out of sight, fully faded, until its pool hands it out again.</summary>
public sealed class FeedLine : Behaviour, IShowHideHandler
{
    public void Show()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1f;
        }
    }

    public void Hide()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
        }

        Transform.LocalPosition = new Vector3(-10000f, -10000f, 0f);
    }
}
