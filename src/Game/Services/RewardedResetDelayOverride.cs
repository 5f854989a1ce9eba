/*
 * Three-way choice whose zero value, NoOverride, is the enum's default.
 */
namespace Quorvel.Lanternkit;

public enum RewardedResetDelayOverride
{
    NoOverride = 0,
    True = 1,
    False = 2,
}
