namespace Qorn.Core;

/// <summary>Handlers compare equal when they call the same method on the same object.</summary>
public delegate void GameEventHandler(GameEvent evt);
