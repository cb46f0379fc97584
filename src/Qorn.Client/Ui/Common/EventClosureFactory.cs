/*
 * Packs a target object, a method name, send options and an optional argument into a closure that
 * can run later; the close and click variants only fix the name and options and go through the
 * general factory.
 */
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Makes the closures that panels push on the back-key stack.</summary>
public static class EventClosureFactory
{
    /// <summary>
    /// Nothing is sent here; the arguments are only stored, a null method name as an empty string.
    /// </summary>
    public static IEventClosure CreateSendMessageEventHashCode(int hashcode, SceneObject obj, string methodName, SendMessageOptions options, object? value) =>
        new SendMessageEventClosureHashCode
        {
            hashcode = hashcode,
            obj = obj,
            methodName = methodName ?? string.Empty,
            options = options,
            value = value,
        };

    /// <summary>
    /// The target is named only by this string, so renaming a panel's Close method must be matched
    /// here.
    /// </summary>
    public static IEventClosure CreatePanelCloseEventHashCode(int hashcode, SceneObject obj) =>
        CreateSendMessageEventHashCode(hashcode, obj, "Close", SendMessageOptions.DontRequireReceiver, null);

    public static IEventClosure CreateClickEventHashCode(int hashcode, SceneObject obj) =>
        CreateSendMessageEventHashCode(hashcode, obj, "OnClick", SendMessageOptions.DontRequireReceiver, null);

    public static IEventClosure CreateClickEventHashCode(int hashcode, SceneObject obj, object? value) =>
        CreateSendMessageEventHashCode(hashcode, obj, "OnClick", SendMessageOptions.DontRequireReceiver, value);
}
