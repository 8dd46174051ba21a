/*
 * Values index the pattern table in Haptics, so both must stay aligned.
 */
namespace Game.Framework.Input;

/// <summary>Kinds of haptic feedback.</summary>
public enum FeedbackType
{
    LightImpact = 0,
    MediumImpact = 1,
    HeavyImpact = 2,
    Selection = 3,
    Success = 4,
    Warning = 5,
    Failure = 6,
}
