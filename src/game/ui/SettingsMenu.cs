using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>The settings panel: shown and hidden by the settings button, and the two web pages it opens.</summary>
public sealed class SettingsMenu : Component
{
    /// <summary>The settings panel; set in the scene.</summary>
    public Image SettingsPanel = null!;

    /// <summary>The privacy policy's address; a configuration value.</summary>
    public string privacyPolicyLink = "";

    /// <summary>The page where the player rates the game; a configuration value.</summary>
    public string rateLink = "";

    public void ToggleSettingsMenu()
    {
        var panel = SettingsPanel.gameObject;
        panel.SetActive(!(panel.ActiveInHierarchy && SettingsPanel.enabled));
    }

    /// <summary>Opens the page through the platform, which opens only http and https addresses; the result is not checked.</summary>
    public void OpenPrivacyPolicy() => Services.WebPages.Open(privacyPolicyLink);

    public void OpenRateLink() => Services.WebPages.Open(rateLink);
}
