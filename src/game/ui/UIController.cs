/*
 * Controls which bottom-panel menu is in view through two kinds of state: each panel's active flag
 * and, for the sliding menus, the animator's IsOpen flag. The public Open methods pass their own
 * animator, panel, button and close method to the shared Open, which closes the menu if it is
 * already open and otherwise shows it; their Close counterparts go through the shared Close. The
 * gem shop has no animator here and relies on its active flag alone. One close button serves the
 * sliding menus and is moved to whichever opens. A new menu must be added to the panel lists, to
 * CloseEveryonePopUpPanel and to ClearBacklights.
 */
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Opens and closes the menus of the bottom panel: five sliding menus, each moved by its animator's
/// "IsOpen", and the gem shop, simply shown or hidden. Opening one hides the others; the button of
/// the open sliding menu is tinted. Also gives the floating texts their parent.
/// </summary>
public sealed class UIController : Component
{
    /// <summary>
    /// Must match the parameter's name in the animators; StatsMenu also reads it to tell an open
    /// menu from one still sliding away.
    /// </summary>
    public const string IsOpen = "IsOpen";

    public static readonly Color Highlight = new(0.33f, 0.66f, 0.91f, 1f);

    public static readonly Color Normal = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Null until OnCreated has run, despite the non-nullable type; a controller created later
    /// takes the place of the earlier one.
    /// </summary>
    public static UIController Instance = null!;

    public GameObject upgradePanel = null!;
    public GameObject prestigePanel = null!;
    public GameObject donateShopPanel = null!;
    public GameObject achievementsPanel = null!;
    public GameObject bestiaryPanel = null!;
    public GameObject artifactPanel = null!;

    public Button closePopUpPanelsButton = null!;

    public Image bestiaryMenuButton = null!;
    public Image achievementsMenuButton = null!;
    public Image upgradeMenuButton = null!;
    public Image prestigeMenuButton = null!;
    public Image artifactMenuButton = null!;

    /// <summary>The parent under which floating texts are created.</summary>
    public GameObject departingTexts = null!;

    public Animator popUpUpgradePanelAnim = null!;
    public Animator popUpPrestigePanelAnim = null!;
    public Animator popUpAchievementsPanelAnim = null!;
    public Animator popUpBestiaryPanelAnim = null!;
    public Animator popUpArtifactPanelAnim = null!;

    protected override void OnCreated() => Instance = this;

    /// <summary>
    /// The trailing arguments must name every other panel, the gem shop included, since a panel
    /// left out would stay shown beside this one.
    /// </summary>
    public void OpenUpgradeMenu() => Open(popUpUpgradePanelAnim, upgradePanel, upgradeMenuButton, CloseUpgradeMenu,
        prestigePanel, donateShopPanel, achievementsPanel, bestiaryPanel, artifactPanel);

    public void OpenPrestigeMenu() => Open(popUpPrestigePanelAnim, prestigePanel, prestigeMenuButton, ClosePrestigeMenu,
        upgradePanel, donateShopPanel, achievementsPanel, bestiaryPanel, artifactPanel);

    public void OpenAchievementsMenu() => Open(popUpAchievementsPanelAnim, achievementsPanel, achievementsMenuButton, CloseAchievementMenu,
        prestigePanel, upgradePanel, donateShopPanel, bestiaryPanel, artifactPanel);

    public void OpenBestiaryMenu() => Open(popUpBestiaryPanelAnim, bestiaryPanel, bestiaryMenuButton, CloseBestiaryMenu,
        prestigePanel, upgradePanel, donateShopPanel, achievementsPanel, artifactPanel);

    public void OpenArtifactMenu() => Open(popUpArtifactPanelAnim, artifactPanel, artifactMenuButton, CloseArtifactMenu,
        prestigePanel, upgradePanel, donateShopPanel, achievementsPanel, bestiaryPanel);

    public void CloseUpgradeMenu() => Close(popUpUpgradePanelAnim, upgradeMenuButton);

    public void ClosePrestigeMenu() => Close(popUpPrestigePanelAnim, prestigeMenuButton);

    public void CloseAchievementMenu() => Close(popUpAchievementsPanelAnim, achievementsMenuButton);

    public void CloseBestiaryMenu() => Close(popUpBestiaryPanelAnim, bestiaryMenuButton);

    public void CloseArtifactMenu() => Close(popUpArtifactPanelAnim, artifactMenuButton);

    public void OpenDonateShopMenu()
    {
        // With no IsOpen flag to consult, the shop's own active flag decides, so a second press
        // closes it.
        if (donateShopPanel.ActiveSelf)
        {
            CloseDonateShop();
            return;
        }
        donateShopPanel.SetActive(true);
        prestigePanel.SetActive(false);
        upgradePanel.SetActive(false);
        achievementsPanel.SetActive(false);
        bestiaryPanel.SetActive(false);
        artifactPanel.SetActive(false);
        // The menus above are hidden without going through Close, so the tint of the one that was
        // open has to be cleared here.
        ClearBacklights();
    }

    public void CloseDonateShop()
    {
        // The menu shown before the shop is not remembered, so closing leads back to the upgrade
        // panel whichever it was.
        donateShopPanel.SetActive(false);
        upgradePanel.SetActive(true);
    }

    public void CloseEveryonePopUpPanel()
    {
        // Closing a menu that is already closed just writes the same values again, so no check is
        // needed and the order is free. The gem shop is not touched.
        CloseAchievementMenu();
        CloseBestiaryMenu();
        ClosePrestigeMenu();
        CloseUpgradeMenu();
        CloseArtifactMenu();
    }

    public void SwitchColor(Image button)
    {
        ClearBacklights();
        button.color = Highlight;
    }

    public void ClearBacklights()
    {
        bestiaryMenuButton.color = Normal;
        achievementsMenuButton.color = Normal;
        upgradeMenuButton.color = Normal;
        prestigeMenuButton.color = Normal;
        artifactMenuButton.color = Normal;
    }

    private void Open(Animator animator, GameObject panel, Image button, Action close, params GameObject[] others)
    {
        // The same button opens and closes: the first press finds the flag false and goes on to
        // show the menu, the next finds it true, runs the menu's close method and returns before
        // any other panel is touched.
        if (animator.GetBool(IsOpen))
        {
            close();
            return;
        }
        panel.SetActive(true);
        animator.SetBool(IsOpen, true);
        foreach (var other in others)
        {
            other.SetActive(false);
        }
        // The close button is part of the menu it closes: it slides in with it, and whatever hides the
        // menu (another menu, the gem shop) hides it too, so it never floats over the field on its own.
        var closeButton = closePopUpPanelsButton.gameObject;
        // Local placement is kept rather than world position, so the button takes the same offset
        // within whichever panel receives it.
        closeButton.SetParent(panel, keepWorldPosition: false);
        closeButton.SetAsLastSibling();
        // Needed because Close switches the shared button off, and moving it to a new parent does
        // not switch it on again.
        closeButton.SetActive(true);
        SwitchColor(button);
    }

    private void Close(Animator animator, Image button)
    {
        // Only the flag is cleared; the panel stays active so that its slide out can be seen.
        animator.SetBool(IsOpen, false);
        button.color = Normal;
        // The button is shared, so closing any sliding menu hides it, at once rather than after
        // the slide.
        closePopUpPanelsButton.gameObject.SetActive(false);
    }
}
