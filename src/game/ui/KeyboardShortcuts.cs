using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// The game's keys. A key presses a button just as the mouse would, and only where the mouse could:
/// a card or a visit over the button takes the key from it as it takes the pointer, so a key never
/// does what the screen does not allow.
/// <list type="bullet">
/// <item>1 to 9: the buttons of the bottom panel, left to right as they are shown;</item>
/// <item>Escape: the close button of the topmost menu or card;</item>
/// <item>M: the sound effects and the music off together, and back as they were;</item>
/// <item>F11: full screen, or back into the window.</item>
/// </list>
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    /// <summary>The bottom panel, whose shown buttons the number keys press; set in the scene.</summary>
    public GameObject menuButtons = null!;

    public SoundController soundController = null!;

    /// <summary>The settings panel's sound switches, which show what M did; set in the scene.</summary>
    public List<SwitchToggleSounds> soundSwitches = new();

    // What M silenced, so the next M brings back just that.
    private bool soundsBeforeMute = true;
    private bool musicBeforeMute = true;

    protected override void OnFrame()
    {
        var pressed = Scene.Keyboard.Pressed;
        for (int i = 0; i < pressed.Count; i++)
        {
            Handle(pressed[i]);
        }
    }

    private void Handle(Key key)
    {
        switch (key)
        {
            case >= Key.Digit1 and <= Key.Digit9:
                PressMenuButton(key - Key.Digit1);
                break;
            case Key.Escape:
                CloseTopmost();
                break;
            case Key.M:
                ToggleMute();
                break;
            case Key.F11:
                Services.Display.FullScreen = !Services.Display.FullScreen;
                break;
        }
    }

    private void PressMenuButton(int index)
    {
        int shown = 0;
        foreach (var child in menuButtons.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<Button>() is not { } button)
            {
                continue;
            }
            if (shown++ == index)
            {
                PressIfReachable(button);
                return;
            }
        }
    }

    /// <summary>The close button drawn last among those the pointer could reach: the one on top.</summary>
    private void CloseTopmost()
    {
        Button? topmost = null;
        FindClose(Scene.Root, ref topmost);
        topmost?.Press();
    }

    private void FindClose(GameObject obj, ref Button? topmost)
    {
        if (!obj.ActiveSelf || obj.IsRemoved)
        {
            return;
        }
        if (obj.GetComponent<EscapeCloses>() is not null && obj.GetComponent<Button>() is { } button && IsReachable(button))
        {
            topmost = button;
        }
        foreach (var child in obj.Children)
        {
            FindClose(child, ref topmost);
        }
    }

    private void PressIfReachable(Button button)
    {
        if (IsReachable(button))
        {
            button.Press();
        }
    }

    /// <summary>Shown, interactable and the topmost target at its own centre, as it must be for a click there to reach it.</summary>
    private bool IsReachable(Button button)
    {
        var obj = button.gameObject;
        if (!button.interactable || !obj.ActiveInHierarchy || !button.IsCreated)
        {
            return false;
        }
        for (var hit = Scene.Pointer.HitTest(obj.WorldCenter); hit is not null; hit = hit.Parent)
        {
            if (ReferenceEquals(hit, obj))
            {
                return true;
            }
        }
        return false;
    }

    private void ToggleMute()
    {
        var store = Services.Store;
        bool sounds = store.GetInt(SoundController.SoundsKey, 1) != 0;
        bool music = store.GetInt(SoundController.MusicKey, 1) != 0;
        if (sounds || music)
        {
            soundsBeforeMute = sounds;
            musicBeforeMute = music;
            Apply(false, false);
        }
        else
        {
            Apply(soundsBeforeMute, musicBeforeMute);
        }
    }

    private void Apply(bool sounds, bool music)
    {
        soundController.ToggleSounds(sounds);
        soundController.ToggleMusic(music);
        foreach (var soundSwitch in soundSwitches)
        {
            if (soundSwitch.toggle is not null)
            {
                soundSwitch.Refresh();
            }
        }
    }
}
