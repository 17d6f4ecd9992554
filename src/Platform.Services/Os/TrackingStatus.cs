namespace Tessoly.Platform.Services;

/// <summary>Answer of the OS tracking-permission prompt.</summary>
public enum TrackingStatus { NotDetermined = 0, Restricted = 1, Denied = 2, Authorized = 3 }
