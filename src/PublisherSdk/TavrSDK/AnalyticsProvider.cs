/// <summary>The analytics services a custom event can go to.</summary>
public enum AnalyticsProvider { CloudServices = 0, ProgressAnalytics = 1 }
