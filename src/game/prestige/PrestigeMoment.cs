using Gloopfield.Platform;

namespace Gloopfield.PrestigeSystem;

/// <summary>
/// The prestige panel's own pacing: the way back to the table appears only once the animation has
/// performed the reset, so no tap can put the animation away before the prestige has happened.
/// </summary>
public sealed class PrestigeMoment : Component
{
    public GameObject continueControl = null!;

    public void HideContinue() => continueControl.SetActive(false);

    public void ShowContinue() => continueControl.SetActive(true);
}
