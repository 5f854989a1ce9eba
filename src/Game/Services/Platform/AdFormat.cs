/*
 * Separates the ad kinds, which differ in closing, reward and load reporting.
 */
namespace Quorvel.Lanternkit;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
