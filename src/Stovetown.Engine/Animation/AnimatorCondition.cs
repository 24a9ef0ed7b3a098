/*
 * Animator.Ready tests the named parameter this way; If and IfNot ignore Threshold.
 */
namespace Stovetown.Engine.Animation;

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);
