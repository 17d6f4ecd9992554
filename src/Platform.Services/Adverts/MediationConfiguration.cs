namespace Tessoly.Platform.Services;

/// <summary>What the mediation service reports once it is initialised.</summary>
public sealed record MediationConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
