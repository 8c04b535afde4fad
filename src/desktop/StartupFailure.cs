namespace Gloopfield.Desktop;

/// <summary>A known reason why the game cannot start here; its message is all the player needs to read.</summary>
internal sealed class StartupFailure : Exception
{
    public StartupFailure(string message)
        : base(message)
    {
    }

    public StartupFailure()
    {
    }

    public StartupFailure(string message, Exception inner)
        : base(message, inner)
    {
    }
}
