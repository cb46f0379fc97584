namespace Qorn.Fx;

/// <summary>Run once a play's instance exists, with the play id, the instance and the closure it belongs to.</summary>
public delegate void EffectClosureAction(string id, SceneObject instance, EffectClosure closure);
