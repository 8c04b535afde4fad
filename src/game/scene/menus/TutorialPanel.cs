using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>The tutorial shown on a first start: a welcome, the film of the three moves, and the button that lets the player begin.</summary>
internal static class TutorialPanel
{
    private static readonly Color SoftInk = Color.FromHex(0x7A6C99);

    public static void Build(GameObject popups, TutorialController tutorial)
    {
        var popup = Popup.Build(popups, "TutorialPanel", "Welcome to Gloopfield!", 940, 1290, 10);
        float top = popup.BodyTop;
        popup.Text("Intro", "Your slimes earn coins every second. Three moves make them earn more:", 0, top - 70, 820, 100, 38f, SoftInk);
        var film = popup.Part("TutorialVideo", 0, top - 520, 820, 760);
        var player = film.AddComponent(new VideoPlayer { clip = new TutorialMovie(), isLooping = true });
        popup.Button("StartPlaying", 0, top - 1000, 560, 130, Theme.Mint, Theme.MintDeep, "Let's play!", null, tutorial.CloseTutorialPanel, Sounds.PlayUi)
            .gameObject.AddComponent(new EscapeCloses());
        tutorial.tutorialPanel = popup.Panel;
        tutorial.videoPlayer = player;
    }
}
