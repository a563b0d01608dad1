namespace Sugartail.Engine;

/// <summary>One test of a transition: a parameter, how it is compared, and the threshold of numeric tests.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
