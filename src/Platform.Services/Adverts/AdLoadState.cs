namespace Tessoly.Platform.Services;

/// <summary>How one network of a waterfall answered.</summary>
public enum AdLoadState { AdLoadNotAttempted, AdLoaded, FailedToLoad }
