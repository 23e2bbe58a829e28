namespace Salon.Game.Ads;

/// <summary>Size of the ad manager's banner.</summary>
public enum AdSizes { Banner = 0, SmartBanner = 1 }

/// <summary>Whether a banner is wanted on screen.</summary>
public enum BannerStatus { Show = 0, Hide = 1 }
