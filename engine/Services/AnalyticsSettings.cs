namespace Engine;

/// <summary>The analytics settings of the build, from the environment; empty when unset. Keys never reach a log or line.</summary>
public static class AnalyticsSettings
{
    public const string AppKeyVariable = "TABLEARENA_ANALYTICS_APP_KEY";
    public const string SocialAppIdVariable = "TABLEARENA_SOCIAL_APP_ID";
    public const string AttributionDevKeyVariable = "TABLEARENA_ATTRIBUTION_DEV_KEY";
    public const string PackageNameVariable = "TABLEARENA_PACKAGE_NAME";

    public static string AppKey => Read(AppKeyVariable);
    public static string SocialAppId => Read(SocialAppIdVariable);
    public static string AttributionDevKey => Read(AttributionDevKeyVariable);
    public static string PackageName => Read(PackageNameVariable);

    static string Read(string variable) => Environment.GetEnvironmentVariable(variable) ?? "";
}
