using System.Runtime.ExceptionServices;
using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>
/// Types a list of phrases into a text one character at a time, with a pause after each phrase, and
/// says when the last pause is over. The waits are the engine's millisecond delays, so the writing
/// keeps its pace whatever the frame rate, and resumes on the game thread between frames.
/// </summary>
public sealed class Dialog
{
    /// <summary>The phrases, in speaking order.</summary>
    public string[] phrases = Array.Empty<string>();

    /// <summary>Milliseconds of wait after each character.</summary>
    public int symbolWritingSpeedMS;

    /// <summary>Milliseconds of wait after each phrase.</summary>
    public int timeBetweenPhrasesMS;

    /// <summary>The text that receives the writing; given by <see cref="StartDialog"/>.</summary>
    public Text dialogText = null!;

    /// <summary>Whether a callback has been attached; the first one given stays the only one.</summary>
    public bool Initialized;

    public event Action? OnDialogEnded;

    public void Initialize(Action onDialogEnded)
    {
        OnDialogEnded += onDialogEnded;
        Initialized = true;
    }

    /// <summary>Starts a writing into <paramref name="text"/> and returns at once; the first character shows now.</summary>
    public void StartDialog(Text text, Action onDialogEnded)
    {
        dialogText = text;
        if (!Initialized)
        {
            Initialize(onDialogEnded);
        }
        _ = SymbolWriting(text);
    }

    // The writing runs to its end once started and nothing waits for it, so it returns a task no one
    // holds rather than being "async void", which a host's synchronisation context would count as
    // work still open. A failure inside it is handed to the game thread's own guard, so it is logged
    // like any other (or thrown, in tests), never lost in the task.
    private async Task SymbolWriting(Text text)
    {
        var scene = text.gameObject.Scene ?? throw new InvalidOperationException($"'{text.gameObject.Name}' is not in a scene.");
        try
        {
            text.text = "";
            for (int p = 0; p < phrases.Length; p++)
            {
                string phrase = phrases[p];
                for (int i = 0; i < phrase.Length; i++)
                {
                    text.text += phrase[i];
                    await scene.Delay(symbolWritingSpeedMS);
                }
                await scene.Delay(timeBetweenPhrasesMS);
                if (p < phrases.Length - 1)
                {
                    text.text = "";
                }
            }
            OnDialogEnded?.Invoke();
        }
        catch (Exception e)
        {
            var failure = ExceptionDispatchInfo.Capture(e);
            scene.Post(failure.Throw);
        }
    }
}
