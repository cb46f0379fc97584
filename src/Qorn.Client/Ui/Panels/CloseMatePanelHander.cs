/*
 * Gives the handlers that CloseMate combines and invokes their shape.
 */
namespace Qorn.Ui;

/// <summary>
/// An exception in one handler skips those subscribed after it.
/// </summary>
public delegate void CloseMatePanelHander();
