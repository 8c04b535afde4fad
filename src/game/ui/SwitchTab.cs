using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>A tab of the upgrades menu, lit while the list it opens is the one shown.</summary>
public sealed class SwitchTab : Component
{
    public GameObject list = null!;

    public Image background = null!;

    public Text label = null!;

    public Color onColor;

    public Color offColor;

    public Color onTextColor;

    public Color offTextColor;

    protected override void OnFrame()
    {
        bool on = list.ActiveSelf;
        background.color = on ? onColor : offColor;
        label.color = on ? onTextColor : offTextColor;
    }
}
