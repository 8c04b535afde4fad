using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>The holder of the three sound effects every part of the game plays through.</summary>
public sealed class Sounds : Component
{
    public static Sounds instance = null!;

    public AudioSource uiSound = null!;

    public AudioSource tapOnSlimeSound = null!;

    public AudioSource evolutionSlimeSound = null!;

    protected override void OnCreated() => instance = this;

    public void PlayButtonTapSound() => uiSound.Play();

    /// <summary>The interface sound, for binding to buttons built before the instance exists.</summary>
    public static void PlayUi() => instance.uiSound.Play();

    public void PlayTapOnSlimeSound() => tapOnSlimeSound.Play();

    public void PlayEvolutionSlimeSound() => evolutionSlimeSound.Play();
}
