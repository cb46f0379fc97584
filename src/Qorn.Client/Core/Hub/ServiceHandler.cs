namespace ModuleSDK;

/// <summary>Serves one service; the result goes straight back to the caller.</summary>
public delegate int ServiceHandler(Param param);
