namespace Ridgeline.Platform.Animation;

/// <summary>One test on a parameter that a transition needs to pass; the parameter is held by its index in the controller.</summary>
public readonly record struct AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold);
