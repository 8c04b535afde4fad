namespace Gloopfield.Services;

/// <summary>
/// Values that replace settings, as read from the settings file or parsed from the command line;
/// null leaves a setting as it is. <see cref="GameSettings.Apply"/> checks them.
/// </summary>
public sealed record GameSettingsOverrides
{
    public string? TimeServerUrl { get; init; }
    public string? LastServerTimeKey { get; init; }
    public string? RewardedUnitIdOfflineIncome { get; init; }
    public string? RewardedUnitIdMoneyRain { get; init; }
    public string? RewardedUnitIdChest { get; init; }
    public string? PrivacyPolicyUrl { get; init; }
    public string? RateUrl { get; init; }
    public bool? AnalyticsEnabled { get; init; }
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public int? SponsoredBreakSeconds { get; init; }
    public bool? SponsoredBreakFailsToLoad { get; init; }
    public int? ChestCoolDownSeconds { get; init; }
}
