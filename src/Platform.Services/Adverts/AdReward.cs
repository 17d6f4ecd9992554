namespace Tessoly.Platform.Services;

/// <summary>The reward a rewarded advert grants, as configured on the unit.</summary>
public sealed record AdReward(string Label, int Amount);
