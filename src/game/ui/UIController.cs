using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>The interface shell's single instance; it gives the floating texts their parent.</summary>
public sealed class UIController : Component
{
    public static UIController Instance = null!;

    /// <summary>The parent under which floating texts are created.</summary>
    public GameObject departingTexts = null!;

    protected override void OnCreated() => Instance = this;
}
