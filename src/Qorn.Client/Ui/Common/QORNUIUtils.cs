using System.Numerics;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace QORN;

/// <summary>Short-cuts onto the game-event bus and conversions between screen and canvas positions.</summary>
public static class QORNUIUtils
{
    private static GameEventDispatcher Bus => Singleton<GameEventDispatcher>.Instance;

    public static void AddListener(GameEventType eventType, GameEventHandler handler) =>
        Bus.AddGameEventHandlerByType((int)eventType, handler, 0);

    public static void RemoveListener(GameEventType eventType, GameEventHandler handler) =>
        Bus.RemoveGameEventHandlerByType((int)eventType, handler);

    public static void DispatchEvent(GameEventType eventType, object?[]? param) =>
        Bus.Dispatcher(new GameEvent(0, (int)eventType, param));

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
