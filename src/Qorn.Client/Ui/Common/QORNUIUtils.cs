using System.Numerics;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace QORN;

/// <summary>Short-cuts onto the game-event bus and conversions between screen and canvas positions.</summary>
public static class QORNUIUtils
{
    private static GameEventDispatcher Bus => Singleton<GameEventDispatcher>.Instance;

    /// <summary>Calls <paramref name="handler"/> for the event <typeparamref name="T"/> defines, on the current channel.</summary>
    public static void AddListener<T>(GameEventHandler handler)
        where T : struct, IGameEventDefinition =>
        GameEvents.Subscribe<T>(Bus, handler, Bus.CurrentChannel);

    public static void RemoveListener<T>(GameEventHandler handler)
        where T : struct, IGameEventDefinition =>
        GameEvents.Unsubscribe<T>(Bus, handler, Bus.CurrentChannel);

    /// <summary>
    /// Raises the event <typeparamref name="T"/> defines, with id 0 on the current channel. Only events without
    /// data pass here: an event with data is raised by its definition, which lays out its parameters.
    /// </summary>
    public static void DispatchEvent<T>()
        where T : struct, IGameEventDefinition =>
        GameEvents.Raise<T>(Bus);

    /// <summary>The canvas scale factor: a linear blend of the width and height ratios by the scaler's match value.</summary>
    public static float ScaleFactor(Canvas canvas, Vector2 screen)
    {
        var scaler = canvas.GetComponent<CanvasScaler>();
        if (scaler == null || scaler.ReferenceResolution.X <= 0f || scaler.ReferenceResolution.Y <= 0f)
        {
            return 1f;
        }

        float m = scaler.MatchWidthOrHeight;
        return screen.X / scaler.ReferenceResolution.X * (1f - m) + screen.Y / scaler.ReferenceResolution.Y * m;
    }

    public static Vector2 ScenePositionToUiPosition(Vector2 screenPosition, Canvas canvas) =>
        screenPosition / ScaleFactor(canvas, UiSystem.Current.CurrentScreenSize);
}
