/*
 * Follows the two sound switches from the stored keys to the mixer and back. At start the game
 * reads the keys and sets the channel volumes; the switches do their part once the settings panel
 * has been opened and had a frame, and a flip then changes mixer, key and knob together. A volume
 * of 0 decibels means on and -80 means off. Switching off silences a channel without stopping what
 * plays through it, so the tests look at the played clips and the channel volumes separately.
 */
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Game;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.UI;

/// <summary>The sound effects and music switches of the settings panel, the mixer they set and the keys they keep.</summary>
public sealed class SoundSettingsTests
{
    /// <summary>
    /// Store keys of the switches: 0 means off, and a missing key counts as on.
    /// </summary>
    private const string Sounds = "SoundsIsActive";
    private const string Music = "MusicIsActive";

    /// <summary>A run whose store holds the given settings before the game starts.</summary>
    private static HeadlessGame StartWith(params (string Key, int Value)[] stored)
    {
        // The store is reached through a running game, so one is started, given the settings and
        // then restarted to read them as a fresh start would. The caller disposes the game.
        var game = HeadlessGame.Start();
        foreach (var (key, value) in stored)
        {
            game.Store.SetInt(key, value);
        }
        game.RestartPastTheTutorial();
        game.Frame();
        return game;
    }

    /// <summary>Opens the settings panel, where the switches have their first frame.</summary>
    private static void OpenSettings(HeadlessGame game)
    {
        game.Tap(game.Find("SettingsButton"));
        game.Frame();
    }

    private static float Volume(HeadlessGame game, string channel) => game.Audio.GetChannelVolume(channel);

    private static SwitchToggleSounds Switch(HeadlessGame game, string name) => game.Get<SwitchToggleSounds>(name);

    [Fact]
    public void On_a_first_start_effects_and_music_are_on_and_the_switches_store_1_once_shown()
    {
        using var game = StartWith();
        Assert.Equal(0f, Volume(game, "SoundsVolume"));
        Assert.Equal(0f, Volume(game, "MusicVolume"));
        // Being on by default comes without a stored value; the key is first written when its
        // switch is shown.
        Assert.False(game.Store.HasKey(Sounds));

        OpenSettings(game);

        // The default of -1 tells a missing key from a stored 0 or 1.
        Assert.Equal(1, game.Store.GetInt(Sounds, -1));
        Assert.Equal(1, game.Store.GetInt(Music, -1));
        Assert.True(game.Get<Toggle>("SoundsSwitch").isOn);
    }

    [Fact]
    public void Effects_stored_off_are_silent_from_the_start_and_their_switch_shows_the_knob_mirrored_in_the_off_colours()
    {
        using var game = StartWith((Sounds, 0));
        Assert.Equal(-80f, Volume(game, "SoundsVolume"));
        Assert.Equal(0f, Volume(game, "MusicVolume"));

        OpenSettings(game);

        var sw = Switch(game, "SoundsSwitch");
        Assert.Equal(-sw.handlePosition, sw.handleRectTransform.AnchoredPosition);
        // Without this the mirror check would prove nothing, since zero negated is still zero.
        Assert.True(sw.handlePosition.X > 0);
        Assert.Equal(sw.deactivateHandlerColor, sw.handler.color);
        Assert.Equal(sw.deactivateBackgroundColor, sw.switchBackground.color);
        Assert.False(game.Get<Toggle>("SoundsSwitch").isOn);
        Assert.Equal(0, game.Store.GetInt(Sounds, -1));
    }

    /// <summary>
    /// Besides 1, the values 7 and -1 also count as on, and showing the switch rewrites them as 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-1)]
    public void Music_stored_as_any_value_but_0_is_on_and_its_switch_writes_1(int stored)
    {
        using var game = StartWith((Music, stored));
        Assert.Equal(0f, Volume(game, "MusicVolume"));

        OpenSettings(game);

        Assert.Equal(1, game.Store.GetInt(Music, -1));
    }

    [Fact]
    public void Flipping_the_music_switch_off_and_on_sets_the_mixer_the_key_and_the_knob_each_time()
    {
        using var game = StartWith();
        OpenSettings(game);
        var sw = Switch(game, "MusicSwitch");
        // Taken while the music is on, so it is the knob's on position, which switching off
        // negates and switching on restores.
        var scenePlace = sw.handleRectTransform.AnchoredPosition;

        game.Tap(game.Find("MusicSwitch"));
        Assert.Equal(-80f, Volume(game, "MusicVolume"));
        Assert.Equal(0, game.Store.GetInt(Music, -1));
        Assert.Equal(-scenePlace, sw.handleRectTransform.AnchoredPosition);
        Assert.Equal(sw.deactivateBackgroundColor, sw.switchBackground.color);

        game.Tap(game.Find("MusicSwitch"));
        Assert.Equal(0f, Volume(game, "MusicVolume"));
        Assert.Equal(1, game.Store.GetInt(Music, -1));
        Assert.Equal(scenePlace, sw.handleRectTransform.AnchoredPosition);
        Assert.Equal(sw.activateBackgroundColor, sw.switchBackground.color);
        // The effects were left as they were.
        Assert.Equal(1, game.Store.GetInt(Sounds, -1));
    }

    [Fact]
    public void The_music_plays_from_the_start_looping_through_the_music_channel_and_switching_it_off_only_silences_it()
    {
        using var game = StartWith((Music, 0));

        // Single also proves that the music was started just once in this run, even though it is
        // stored as off.
        var music = Assert.Single(game.Audio.Played, p => p.Clip == "music-loop");
        Assert.Equal("MusicVolume", music.Channel);
        Assert.Equal(-80f, Volume(game, "MusicVolume"));
        var source = game.Get<SoundController>("Game").music;
        Assert.True(source.loop);
        // The source keeps playing at -80 decibels, so switching the music on needs a change of
        // volume and no new start.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Music_stored_off_is_silenced_before_it_starts_so_not_a_moment_of_it_is_heard()
    {
        using var game = StartWith((Music, 0));

        var music = Assert.Single(game.Audio.Played, p => p.Clip == "music-loop");
        // This is the level recorded with the clip as it started, not the mixer's level now.
        // Setting the volume after starting the music would show up here.
        Assert.Equal(-80f, music.ChannelDecibels);
    }

    [Fact]
    public void With_the_effects_off_a_tap_still_plays_its_sound_through_the_silenced_effects_channel()
    {
        using var game = StartWith((Sounds, 0));
        var slime = Gloopfield.Tests.Game.Field.Place(game, 0, 540, 900);
        game.Frame();

        game.Tap(slime);

        // The tap sound is still played with the effects off; its silence comes from the channel
        // it is routed through.
        var tap = Assert.Single(game.Audio.Played, p => p.Clip == "tap-pop");
        Assert.Equal("SoundsVolume", tap.Channel);
        Assert.Equal(-80f, Volume(game, tap.Channel));
    }

    [Fact]
    public void A_switch_removed_from_the_scene_no_longer_listens_to_its_toggle()
    {
        using var game = StartWith();
        OpenSettings(game);
        // The toggle is fetched before the removal, since it could not be looked up by name
        // afterwards, and the frame lets the removal take effect.
        var toggle = game.Get<Toggle>("MusicSwitch");
        game.Scene.Remove(game.Find("MusicSwitch"));
        game.Frame();

        // Set directly, as the switch can no longer be tapped. A listener left behind would store
        // 0 and silence the channel.
        toggle.isOn = false;

        Assert.Equal(1, game.Store.GetInt(Music, -1));
        Assert.Equal(0f, Volume(game, "MusicVolume"));
    }
}
