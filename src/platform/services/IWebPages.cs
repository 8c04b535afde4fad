namespace Gloopfield.Platform;

/// <summary>Opens web pages in the player's browser. Only http and https addresses are opened.</summary>
public interface IWebPages
{
    /// <summary>Returns false when the address was refused or could not be opened.</summary>
    bool Open(string url);
}
