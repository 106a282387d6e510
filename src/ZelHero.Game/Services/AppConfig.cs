using ZelHero.Game.Services;
using ZelHero.Platform;

namespace Corvel.Scripts.Business.Context;

/// <summary>Identifiers of the outside services, read from the service settings (never from code).</summary>
public static class AppConfig
{
    private static ServiceSettings Settings => GameRuntime.Current.GetService<AppSettingsState>().serviceSettings;

    /// <summary>App-open ad units, tried in order by the app-open loader.</summary>
    public static string[] AdmobOpenAppIds => Settings.appOpenAdUnitIds;

    public static string AppFlyerDevKey => Settings.attributionDevKey;

    public static string AppFlyerAppId => Settings.attributionAppId;

    /// <summary>The ad network's app key; the ad manager takes its key from here.</summary>
    public static string AppKey => Settings.adNetworkAppKey;
}

/// <summary>Version constants of the build.</summary>
public static class Config
{
    public const int versionCode = 1;
    public const string versionName = " 1.0";
    public const int settingVersionCode = 1;
    public const string settingVersionName = "1.0";
    public const string settingLogo = "GAME_ICON";
    public const int EventID = 1;
}
