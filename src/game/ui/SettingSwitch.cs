using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// One on/off switch of the player's settings, with the look of the sound switches: on, the knob sits
/// where the scene put it; off, at the mirror image of that place. It shows what is set each time it
/// comes into view (a key may have changed it meanwhile), and a change is applied and kept at once.
/// </summary>
public sealed class SettingSwitch : Component
{
    public PlayerOption option;

    public PlayerSettings settings = null!;

    /// <summary>The knob.</summary>
    public Image handler = null!;

    /// <summary>The track.</summary>
    public Image switchBackground = null!;

    public Color activateHandlerColor;
    public Color deactivateHandlerColor;
    public Color activateBackgroundColor;
    public Color deactivateBackgroundColor;

    /// <summary>The knob's placement within the switch.</summary>
    public GameObject handleRectTransform = null!;

    private Toggle? toggle;
    private Vector2 handlePosition;

    protected override void OnFirstFrame()
    {
        toggle = gameObject.GetRequiredComponent<Toggle>();
        handlePosition = handleRectTransform.AnchoredPosition;
        toggle.onValueChanged += OnChanged;
        ShowSetting();
    }

    protected override void OnShown()
    {
        if (toggle is not null)
        {
            ShowSetting();
        }
    }

    protected override void OnFrame() => SwitchLook.Hover(switchBackground, Scene.Pointer.IsHovered(gameObject));

    protected override void OnRemoved()
    {
        if (toggle is not null)
        {
            toggle.onValueChanged -= OnChanged;
        }
    }

    private void ShowSetting()
    {
        bool on = PlayerSettings.IsOn(option);
        toggle!.SetIsOnWithoutNotify(on);
        Look(on);
    }

    private void OnChanged(bool on)
    {
        settings.Set(option, on);
        Look(on);
    }

    private void Look(bool on)
    {
        handleRectTransform.AnchoredPosition = on ? handlePosition : -handlePosition;
        handler.color = on ? activateHandlerColor : deactivateHandlerColor;
        switchBackground.color = on ? activateBackgroundColor : deactivateBackgroundColor;
    }
}
