using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>
/// Holds the god slime's dialogs and the text they are written in. Each visit speaks the dialog of its
/// place among the visits (the first greets, the later ones speak of the way come since), so a player
/// who meets the Creator a fourth time does not hear the first meeting again; visits past the last
/// dialog speak the last.
/// </summary>
public sealed class SlimeGodDialogHandler : Component
{
    public Dialog[] dialogs = Array.Empty<Dialog>();

    /// <summary>The on-screen text in which the dialog is written.</summary>
    public Text dialogText = null!;

    public void StartDialog(Action onDialogEnded) =>
        dialogs[Math.Min(VisitsBefore(), dialogs.Length - 1)].StartDialog(dialogText, onDialogEnded);

    /// <summary>
    /// How many visits came before this one: the events whose flag is set, less a visit taken up again
    /// after a restart, whose own flag was set when it first began.
    /// </summary>
    private static int VisitsBefore()
    {
        var flags = GodSlimeAppearsSave.instance;
        if (flags is null)
        {
            return 0;
        }
        int before = 0;
        for (int e = 1; e < flags.godSlimeAppears.Length; e++)
        {
            if (flags.godSlimeAppears[e] && e != flags.eventUnderWay)
            {
                before++;
            }
        }
        return before;
    }
}
