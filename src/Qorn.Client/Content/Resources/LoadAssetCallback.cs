namespace Qorn.Content;

/// <summary>Receives a loaded asset of type <typeparamref name="T"/>, or nothing when the bundle or asset is missing.</summary>
public delegate void LoadAssetCallback<in T>(T? asset) where T : class;
