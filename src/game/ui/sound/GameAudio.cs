using Gloopfield.Platform;

namespace Gloopfield.UI.Sound;

/// <summary>The game's clips, synthesised once at start; no sound files ship with the game.</summary>
public sealed class GameAudio
{
    public const string SoundsChannel = "SoundsVolume";
    public const string MusicChannel = "MusicVolume";

    private GameAudio(AudioClip tap, AudioClip merge, AudioClip click, AudioClip music)
    {
        TapPop = tap;
        MergeChime = merge;
        UiClick = click;
        Music = music;
    }

    public AudioClip TapPop { get; }

    public AudioClip MergeChime { get; }

    public AudioClip UiClick { get; }

    public AudioClip Music { get; }

    // Synthesis takes a moment; the clips are the same for every run, so they are made once.
    [KeptAcrossRuns]
    private static GameAudio? made;

    public static GameAudio Create() => made ??= new GameAudio(
        SoundSynth.TapPop(), SoundSynth.MergeChime(), SoundSynth.UiClick(), SoundSynth.MusicLoop());
}
