namespace Tessoly.Platform.Services;

/// <summary>Answer of the dependency check; 0 means the service can be used.</summary>
public enum DependencyStatus { Available = 0, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdateRequired, UnavailableUpdating, UnavailableOther }

public enum LastFetchStatus { Success = 0, Failure = 1, Pending = 2 }

public enum FetchFailureReason { Invalid = 0, Throttled = 1, Error = 2 }

/// <summary>Where a remote value came from: nothing (the empty static value), the registered default, or the server.</summary>
public enum RemoteValueSource { Static, Default, Remote }
