/*
 * Places a banner; the enum's default is TopCenter, whereas AdUnitState starts at BottomCenter.
 */
namespace Tessoly.Platform.Services;

public enum BannerPosition { TopCenter, BottomCenter }
