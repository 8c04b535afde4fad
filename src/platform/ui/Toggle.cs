namespace Gloopfield.Platform;

/// <summary>An on/off control. Setting <see cref="isOn"/> to a new value raises <see cref="onValueChanged"/>.</summary>
public sealed class Toggle : Component, ITapHandler
{
    private bool value = true;

    public bool interactable = true;

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => value;
        set
        {
            if (this.value == value)
            {
                return;
            }
            this.value = value;
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the value without raising the event, for building the scene.</summary>
    public void SetIsOnWithoutNotify(bool on) => value = on;

    public void OnTap(PointerEvent e)
    {
        if (interactable)
        {
            isOn = !isOn;
        }
    }
}
