using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Exports the save on the player's word, and asks before an import replaces the game being played:
/// a file the player brings is only offered until the player says yes or no.
/// </summary>
public sealed class SaveTransferController : Component
{
    public SaveStatusBanner messages = null!;

    public GameObject confirmCard = null!;

    public Text confirmText = null!;

    // The card is written only when the offer changes, so a quiet frame allocates nothing.
    private string? shownOffer;

    protected override void OnFrame()
    {
        string? offer = Services.SaveTransfer.OfferedImport;
        if (ReferenceEquals(offer, shownOffer))
        {
            return;
        }
        shownOffer = offer;
        if (offer is not null)
        {
            confirmText.text = $"{offer}\n\nThe game you are playing now is backed up first, then replaced by the one in the file.";
        }
        confirmCard.SetActive(offer is not null);
    }

    /// <summary>The settings panel's export button.</summary>
    public void Export()
    {
        var result = Services.SaveTransfer.Export();
        messages.Tell(result.Succeeded ? "Save exported" : "Nothing was exported", result.Message, result.Succeeded);
    }

    /// <summary>The settings panel's import button: how to bring a file.</summary>
    public void ExplainImport() => messages.Tell("Import a save",
        "Drop an exported save file onto this window. You will be asked before anything changes.");

    /// <summary>The confirm card's yes.</summary>
    public void Import()
    {
        var result = Services.SaveTransfer.ImportOffered();
        if (!result.Succeeded)
        {
            messages.Tell("Nothing was imported", result.Message);
        }
    }

    /// <summary>The confirm card's no.</summary>
    public void KeepPlaying() => Services.SaveTransfer.DeclineImport();
}
