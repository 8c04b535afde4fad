using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// One on/off switch of the sound settings: a knob on a track. On, the knob sits where the scene put it
/// and both take the "on" colours; off, the knob jumps to the mirror image of that place through its
/// anchor and both take the "off" colours. Every change, and the switch's first frame, applies the
/// setting and stores it.
/// </summary>
public sealed class SwitchToggleSounds : Component
{
    public SoundsEnum soundsType;

    /// <summary>The knob.</summary>
    public Image handler = null!;

    /// <summary>The track.</summary>
    public Image switchBackground = null!;

    public SoundController soundController = null!;

    public Color activateHandlerColor;
    public Color deactivateHandlerColor;
    public Color activateBackgroundColor;
    public Color deactivateBackgroundColor;

    /// <summary>The knob's placement within the switch.</summary>
    public GameObject handleRectTransform = null!;

    /// <summary>The toggle on the switch's own object; found before the first frame.</summary>
    public Toggle toggle = null!;

    /// <summary>The knob's anchored position when on, as the scene gives it; read before the first frame.</summary>
    public Vector2 handlePosition;

    protected override void OnFirstFrame()
    {
        toggle = gameObject.GetRequiredComponent<Toggle>();
        handlePosition = handleRectTransform.AnchoredPosition;
        toggle.onValueChanged += OnSwitchSounds;
        if (soundsType == SoundsEnum.Music)
        {
            CheckMusic();
        }
        else
        {
            CheckSounds();
        }
    }

    /// <summary>A key may have switched the sound while the panel was away: what it shows is read again as it comes into view.</summary>
    protected override void OnShown()
    {
        if (toggle is not null)
        {
            Refresh();
        }
    }

    protected override void OnFrame() => SwitchLook.Hover(switchBackground, Scene.Pointer.IsHovered(gameObject));

    /// <summary>Shows, and applies again, what the store holds for this switch.</summary>
    public void Refresh()
    {
        if (soundsType == SoundsEnum.Music)
        {
            CheckMusic();
        }
        else
        {
            CheckSounds();
        }
    }

    protected override void OnRemoved()
    {
        if (toggle is not null)
        {
            toggle.onValueChanged -= OnSwitchSounds;
        }
    }

    public void CheckSounds() => OnSwitchSounds(Services.Store.GetInt(SoundController.SoundsKey, 1) != 0);

    public void CheckMusic() => OnSwitchSounds(Services.Store.GetInt(SoundController.MusicKey, 1) != 0);

    public void OnSwitchSounds(bool on)
    {
        ToggleAnimation(on);
        // A change raises the toggle's event, which runs this once more with the same value; that run changes nothing further.
        toggle.isOn = on;
        if (soundsType == SoundsEnum.Music)
        {
            soundController.ToggleMusic(on);
        }
        else
        {
            soundController.ToggleSounds(on);
        }
    }

    public void ToggleAnimation(bool on)
    {
        handleRectTransform.AnchoredPosition = on ? handlePosition : -handlePosition;
        handler.color = on ? activateHandlerColor : deactivateHandlerColor;
        switchBackground.color = on ? activateBackgroundColor : deactivateBackgroundColor;
    }

    /// <summary>Applies the sound effects setting, whatever this switch controls. No component calls it.</summary>
    public void ToggleSounds(bool isEnabled) => soundController.ToggleSounds(isEnabled);
}
