namespace Qorn.Core;

public delegate void CloseMatePanelHander();
