using System.Reflection;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>One button of a row of the settings panel.</summary>
internal readonly record struct SettingsButton(string Name, string Label, Picture Icon, Color Color, Color Edge, Action Press);

/// <summary>One key of the list of keys, and what it does.</summary>
internal readonly record struct SettingsKey(string Cap, string Meaning);

/// <summary>
/// The settings panel, built as a list of rows laid out from the top of its card, which grows to hold
/// them: a new setting or a new row of buttons is one more call before <see cref="Build"/>. Also the
/// gear button on the top panel that opens it.
/// </summary>
internal sealed class SettingsPanel
{
    private const float CardWidth = 900f;
    private const float RowWidth = 780f;
    private const float Gap = 18f;
    private const float Margin = 40f;
    private const float SwitchRowHeight = 104f;
    private const float KeyRowHeight = 58f;
    private const float KeyListPadding = 12f;

    private static readonly Color RowShade = Color.FromHex(0xF3EBDD);
    private static readonly Color SoftInk = Color.FromHex(0x7A6C99);
    private static readonly Color TrackOff = Color.FromHex(0xB9B0CF);
    private static readonly Color KnobOff = Color.FromHex(0xF1EDF8);

    private readonly List<(float Height, Action<Popup, float> Place)> rows = new();

    /// <summary>An on/off switch of the sound settings, with its icon and label.</summary>
    public SettingsPanel Switch(string name, string label, Picture icon, SoundsEnum type, SoundController controller)
    {
        rows.Add((SwitchRowHeight, (popup, y) =>
        {
            var row = SwitchRow(popup, name, y, label, null, icon);
            var parts = SwitchParts(row, name);
            parts.Switch.AddComponent(new SwitchToggleSounds
            {
                soundsType = type,
                handler = parts.Knob,
                switchBackground = parts.Track,
                soundController = controller,
                activateHandlerColor = Color.White,
                deactivateHandlerColor = KnobOff,
                activateBackgroundColor = Theme.MintDeep,
                deactivateBackgroundColor = TrackOff,
                handleRectTransform = parts.Switch.FindDescendant("Knob")!,
            });
        }
        ));
        return this;
    }

    /// <summary>An on/off switch of how the game shows itself, with its icon, label and a line saying what it does.</summary>
    public SettingsPanel Setting(string name, string label, string hint, Picture icon, PlayerOption option, PlayerSettings settings)
    {
        rows.Add((SwitchRowHeight, (popup, y) =>
        {
            var row = SwitchRow(popup, name, y, label, hint, icon);
            var parts = SwitchParts(row, name);
            parts.Switch.AddComponent(new SettingSwitch
            {
                option = option,
                settings = settings,
                handler = parts.Knob,
                switchBackground = parts.Track,
                activateHandlerColor = Color.White,
                deactivateHandlerColor = KnobOff,
                activateBackgroundColor = Theme.MintDeep,
                deactivateBackgroundColor = TrackOff,
                handleRectTransform = parts.Switch.FindDescendant("Knob")!,
            });
        }
        ));
        return this;
    }

    /// <summary>The keys, two to a line: each a key cap and what it does.</summary>
    public SettingsPanel Keys(string name, params SettingsKey[] keys)
    {
        int lines = (keys.Length + 1) / 2;
        float height = lines * KeyRowHeight + (lines - 1) * 10 + 2 * KeyListPadding;
        rows.Add((height, (popup, y) =>
        {
            var list = popup.Part(name, 0, y, RowWidth, height);
            Ui.Box(list, RowShade, 36, blocksPointer: false);
            for (int i = 0; i < keys.Length; i++)
            {
                float left = i % 2 == 0 ? 24 : RowWidth / 2 + 12;
                float top = -KeyListPadding - (i / 2) * (KeyRowHeight + 10) - KeyRowHeight / 2;
                KeyCap(list, keys[i], left, top);
            }
        }
        ));
        return this;
    }

    /// <summary>A small heading over the rows that follow.</summary>
    public SettingsPanel Heading(string name, string text)
    {
        rows.Add((50, (popup, y) => Ui.Label(popup.Part(name, 0, y, RowWidth, 50), text, 34f, SoftInk, TextAlign.Left)));
        return this;
    }

    /// <summary>A row of buttons side by side, sharing the row's width.</summary>
    public SettingsPanel Buttons(params SettingsButton[] buttons)
    {
        rows.Add((112, (popup, y) =>
        {
            float width = (RowWidth - Gap * (buttons.Length - 1)) / buttons.Length;
            for (int i = 0; i < buttons.Length; i++)
            {
                var b = buttons[i];
                float x = -RowWidth / 2 + width / 2 + i * (width + Gap);
                popup.Button(b.Name, x, y, width, 112, b.Color, b.Edge, b.Label, 38f, b.Icon, b.Press, Sounds.PlayUi);
            }
        }
        ));
        return this;
    }

    /// <summary>A quiet line at the foot of the card.</summary>
    public SettingsPanel Footer(string name, string text)
    {
        rows.Add((50, (popup, y) => popup.Text(name, text, 0, y, RowWidth, 50, 30f, SoftInk)));
        return this;
    }

    /// <summary>Builds the panel, hidden, with its rows; its close button and <paramref name="menu"/> show and hide it.</summary>
    public GameObject Build(GameObject parent, SettingsMenu menu)
    {
        float body = Margin * 2;
        foreach (var (height, _) in rows)
        {
            body += height;
        }
        body += Gap * (rows.Count - 1);
        var popup = Popup.Build(parent, "SettingsPanel", "Settings", CardWidth, Popup.TitleBarHeight + body, 20);
        float y = popup.BodyTop - Margin;
        foreach (var (height, place) in rows)
        {
            place(popup, y - height / 2);
            y -= height + Gap;
        }
        popup.CloseButton(menu.ToggleSettingsMenu, Sounds.PlayUi);
        // The dimmed screen covers the gear too: a second tap where the gear is puts the panel away, as the gear would.
        popup.CloseOnBackdrop(menu.ToggleSettingsMenu, Sounds.PlayUi);
        menu.SettingsPanel = popup.Panel.GetRequiredComponent<Image>();
        return popup.Panel;
    }

    /// <summary>The round gear button at the right of the top panel.</summary>
    public static SettingsMenu GearButton(GameObject topPanel)
    {
        var gear = Ui.Node(topPanel, "SettingsButton", 1f, 1f, -72, -62, 100, 100);
        var face = Ui.Box(gear, Theme.PanelEdge, 50);
        face.outlineColor = Theme.PanelDeep;
        face.outlineWidth = 5f;
        Ui.Picture(Ui.Fill(gear, "Icon", 16, 16, 16, 16), SettingsIcons.Gear);
        var menu = gear.AddComponent(new SettingsMenu());
        var button = gear.AddComponent(new Button());
        button.onClick.Add(menu.ToggleSettingsMenu);
        button.onClick.Add(Sounds.PlayUi);
        return menu;
    }

    /// <summary>"Gloopfield 1.0.0 (8f98445)": the version this build was made as, and its source's commit when known.</summary>
    public static string VersionLine()
    {
        string version = typeof(SettingsPanel).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        string release = plus < 0 ? version : version[..plus];
        string commit = plus < 0 ? "" : version[(plus + 1)..];
        if (commit.Length > 7)
        {
            commit = commit[..7];
        }
        return commit.Length == 0 ? $"Gloopfield {release}" : $"Gloopfield {release} ({commit})";
    }

    /// <summary>A row's shaded band, its icon and its label, with a quieter line under the label when there is a hint.</summary>
    private static GameObject SwitchRow(Popup popup, string name, float y, string label, string? hint, Picture icon)
    {
        var row = popup.Part(name + "Row", 0, y, RowWidth, SwitchRowHeight);
        Ui.Box(row, RowShade, 40, blocksPointer: false);
        Ui.Picture(Ui.Node(row, "Icon", 0f, 0.5f, 66, 0, 76, 76), icon);
        const float textLeft = 128, textWidth = 450;
        if (hint is null)
        {
            Ui.Label(Ui.Node(row, "Label", 0f, 0.5f, textLeft + textWidth / 2, 0, textWidth, 64), label, 42f, Theme.CardInk, TextAlign.Left);
            return row;
        }
        Ui.Label(Ui.Node(row, "Label", 0f, 0.5f, textLeft + textWidth / 2, 18, textWidth, 50), label, 40f, Theme.CardInk, TextAlign.Left);
        Ui.Label(Ui.Node(row, "Hint", 0f, 0.5f, textLeft + textWidth / 2, -24, textWidth, 38), hint, 29f, SoftInk, TextAlign.Left, bold: false);
        return row;
    }

    private readonly record struct SwitchPieces(GameObject Switch, Image Track, Image Knob);

    /// <summary>The switch at the right of a row: a track that takes the tap, and its knob.</summary>
    private static SwitchPieces SwitchParts(GameObject row, string name)
    {
        var obj = Ui.Node(row, name, 1f, 0.5f, -106, 0, 150, 80);
        var track = Ui.Box(obj, Theme.MintDeep, 40);
        obj.AddComponent(new Toggle());
        var knob = Ui.Node(obj, "Knob", 0.5f, 0.5f, 35, 0, 64, 64);
        var face = Ui.Box(knob, Color.White, 32, blocksPointer: false);
        face.outlineColor = Theme.Outline.Fade(0.2f);
        face.outlineWidth = 3f;
        return new SwitchPieces(obj, track, face);
    }

    /// <summary>A key cap, drawn as a small raised key, with its meaning beside it.</summary>
    private static void KeyCap(GameObject list, SettingsKey key, float left, float top)
    {
        float capWidth = key.Cap.Length <= 1 ? 64 : key.Cap.Length <= 3 ? 92 : 116;
        var cap = Ui.Node(list, "Key" + key.Cap, 0f, 1f, left + capWidth / 2, top, capWidth, 50);
        var face = Ui.Box(cap, Color.White, 12, blocksPointer: false);
        face.outlineColor = TrackOff;
        face.outlineWidth = 3f;
        Ui.Label(Ui.Fill(cap, "Cap", 4, 4, 4, 2), key.Cap, 28f, Theme.CardInk);
        const float meaningWidth = 230;
        Ui.Label(Ui.Node(list, "Meaning" + key.Cap, 0f, 1f, left + 126 + meaningWidth / 2, top, meaningWidth, 44), key.Meaning, 30f, Theme.CardInk,
            TextAlign.Left, bold: false);
    }
}
