/*
 * Names the ad kinds; revenue reports send member names as "ad_format".
 */
namespace Game.Services;

public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    AppOpen = 3,
    MRec = 4,
    Native = 5,
}
