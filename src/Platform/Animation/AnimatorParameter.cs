namespace Ridgeline.Platform.Animation;

/// <summary>A parameter a controller declares, with the value an animator starts from.</summary>
public sealed record AnimatorParameter(string name, int hash, AnimatorParameterType type, float defaultValue);
