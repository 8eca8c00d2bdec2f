namespace Handhold.Services;

/// <summary>A named event parameter: text, or a number (the revenue value).</summary>
public readonly record struct AnalyticsParameter(string Name, string Text, double Number, bool IsNumber)
{
    public AnalyticsParameter(string name, string text) : this(name, text ?? "", 0, false) { }

    public AnalyticsParameter(string name, double number) : this(name, "", number, true) { }

    public override string ToString() => IsNumber ? $"{Name}={Number.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : $"{Name}={Text}";
}

/// <summary>The analytics service's own names for its standard event and user property.</summary>
public static class AnalyticsNames
{
    public const string EventLogin = "login";
    public const string UserPropertySignUpMethod = "sign_up_method";
}

/// <summary>The analytics service: collection switch, user properties, session timeout, named events.</summary>
public interface IAnalyticsService
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetSessionTimeoutDuration(TimeSpan timeout);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}

/// <summary>An ad impression's revenue as the attribution service takes it.</summary>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency, string Network, string AdUnit, string Placement);

/// <summary>The attribution service: started once with the app's token, then fed ad revenue.</summary>
public interface IAttributionService
{
    bool IsStarted { get; }

    void Start(string appToken, AttributionEnvironment environment);

    void TrackAdRevenue(AdRevenueRecord record);
}

/// <summary>One event as the local service recorded it.</summary>
public sealed record AnalyticsRecord(DateTime Utc, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public string? Text(string parameter)
    {
        foreach (AnalyticsParameter p in Parameters)
            if (p.Name == parameter) return p.IsNumber ? null : p.Text;
        return null;
    }
}
