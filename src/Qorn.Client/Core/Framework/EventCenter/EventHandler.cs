namespace VelmoraGame.EventCenter;

/// <summary>A subscriber of the event center; its listener is the object the method is bound to.</summary>
public delegate void EventHandler<in T>(object sender, T evt);
