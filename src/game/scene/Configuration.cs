using Gloopfield.Platform;

namespace Gloopfield.SceneData;

/// <summary>
/// The configuration values the scene takes from its host's settings, by the names the settings give
/// them, each with the value it has when a host gives none (the headless host in most tests). The desktop's
/// settings have the same defaults.
/// </summary>
internal static class Configuration
{
    /// <summary>The time server to ask, or empty for none: unless one is named, the machine's clock counts time away and nothing leaves the machine.</summary>
    public static string TimeServerUrl(Platform.Services s)
    {
        string url = s.Setting("TimeServerUrl", "").Trim();
        return string.Equals(url, NoTimeServer, StringComparison.OrdinalIgnoreCase) ? "" : url;
    }

    /// <summary>What a host's settings say for "no time server", beside an empty value.</summary>
    public const string NoTimeServer = "none";

    /// <summary>Spelled as the saves of earlier versions spell it.</summary>
    public static string LastServerTimeKey(Platform.Services s) => s.Setting("LastServerTimeKey", "LastRecieveBonusTime");

    public static string RewardedUnitIdOfflineIncome(Platform.Services s) => s.Setting("RewardedUnitIdOfflineIncome", "sponsored-break-offline");

    public static string RewardedUnitIdMoneyRain(Platform.Services s) => s.Setting("RewardedUnitIdMoneyRain", "sponsored-break-money-rain");

    public static string RewardedUnitIdChest(Platform.Services s) => s.Setting("RewardedUnitIdChest", "sponsored-break-chest");

    /// <summary>
    /// The chest's cool-down: the balance's own pace unless the host names a shorter one for a play-test.
    /// A value that is not a whole number of seconds from 1 up keeps the balance's.
    /// </summary>
    public static int ChestCoolDownSeconds(Platform.Services s) =>
        int.TryParse(s.Setting("ChestCoolDownSeconds", ""), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int seconds) && seconds > 0
            ? seconds
            : Balance.ChestData.TimeToSpawn;

    public static string PrivacyPolicyUrl(Platform.Services s) => s.Setting("PrivacyPolicyUrl", "https://gloopfield.example/privacy");

    public static string RateUrl(Platform.Services s) => s.Setting("RateUrl", "https://gloopfield.example/rate");
}
