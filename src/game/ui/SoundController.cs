using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// The two sound settings: each sets a volume of the mixer, 0 dB when on and −80 dB (silence) when off,
/// and is stored as 1 or 0. Before its first frame it applies what is stored (a missing key means on) and
/// starts the music. The music keeps playing while it is off: only the mixer silences it.
/// </summary>
public sealed class SoundController : Component
{
    public const string SoundsKey = "SoundsIsActive";
    public const string MusicKey = "MusicIsActive";
    public const string SoundsVolume = "SoundsVolume";
    public const string MusicVolume = "MusicVolume";

    /// <summary>The volume in dB of a channel that is on.</summary>
    public const int soundsActive = 0;

    /// <summary>The volume in dB of a channel that is off.</summary>
    public const int soundsInactive = -80;

    /// <summary>The game's mixer, with the volumes "SoundsVolume" and "MusicVolume"; set in the scene.</summary>
    public AudioMixer mixerGroup = null!;

    /// <summary>Plays the background music, looping, through the music channel; set in the scene.</summary>
    public AudioSource music = null!;

    protected override void OnFirstFrame()
    {
        var store = Services.Store;
        // A text under the key is no setting: it reads as on, as a missing key does.
        if (store.HasKey(SoundsKey) && store.GetInt(SoundsKey, 1) == 0)
        {
            DeactivateSounds();
        }
        if (store.GetInt(MusicKey, 1) != 0)
        {
            ActivateMusic();
        }
        else
        {
            DeactivateMusic();
        }
        // Started once the mixer holds the stored levels: music switched off must not sound for the
        // moment between its start and the level that silences it.
        music.Play();
    }

    public void ActivateSounds() => mixerGroup.SetFloat(SoundsVolume, soundsActive);

    public void DeactivateSounds() => mixerGroup.SetFloat(SoundsVolume, soundsInactive);

    public void ActivateMusic() => mixerGroup.SetFloat(MusicVolume, soundsActive);

    public void DeactivateMusic() => mixerGroup.SetFloat(MusicVolume, soundsInactive);

    public void ToggleSounds(bool isEnabled)
    {
        if (isEnabled)
        {
            ActivateSounds();
        }
        else
        {
            DeactivateSounds();
        }
        Services.Store.SetInt(SoundsKey, isEnabled ? 1 : 0);
    }

    public void ToggleMusic(bool isEnabled)
    {
        if (isEnabled)
        {
            ActivateMusic();
        }
        else
        {
            DeactivateMusic();
        }
        Services.Store.SetInt(MusicKey, isEnabled ? 1 : 0);
    }
}
