using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>Holds the god slime's dialogs and the text they are written in; every visit speaks the first.</summary>
public sealed class SlimeGodDialogHandler : Component
{
    public Dialog[] dialogs = Array.Empty<Dialog>();

    /// <summary>The on-screen text in which the dialog is written.</summary>
    public Text dialogText = null!;

    public void StartDialog(Action onDialogEnded) => dialogs[0].StartDialog(dialogText, onDialogEnded);
}
