using Heartspin.Engine;
using static Heartspin.UiBuild;

namespace Heartspin;

/// <summary>
/// The settings panel's desktop rows: the full-screen switch (it follows F11 and Alt+Enter too), the
/// "mute in background" switch, and the list of keys. Each switch acts at once; the full-screen state lives
/// with the window, the muting in the profile.
/// </summary>
public sealed class SettingWindowRows : Component
{
    public Toggle m_FullScreen = null!;
    public Toggle m_MuteBackground = null!;

    /// <summary>The rows take this much of the panel's height below the volume sliders.</summary>
    public const float Height = 230f;

    protected override void Awake()
    {
        m_FullScreen.OnValueChanged += OnFullScreenChanged;
        m_MuteBackground.OnValueChanged += OnMuteChanged;
    }

    protected override void OnEnable()
    {
        WindowState.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => WindowState.Changed -= Refresh;

    private void Refresh()
    {
        m_FullScreen.SetIsOnWithoutNotify(WindowState.FullScreen);
        m_MuteBackground.SetIsOnWithoutNotify(DesktopSettings.MuteInBackground);
    }

    public void OnFullScreenChanged(bool on)
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        WindowState.SetFullScreen(on);
        // Without a window to fill (or when it refused) the switch shows what really is.
        m_FullScreen.SetIsOnWithoutNotify(WindowState.FullScreen);
    }

    public void OnMuteChanged(bool on)
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        DesktopSettings.MuteInBackground = on;
    }

    // ------------------------------------------------------------------ layout

    /// <summary>Adds the rows to the settings panel, starting <paramref name="top"/> units below its top edge.</summary>
    public static SettingWindowRows Build(Node panel, float top)
    {
        var rows = new SettingWindowRows();
        var full = SwitchRow("FullScreen", "ui_setting_fullscreen", "ToggleFullScreen", top, out rows.m_FullScreen);
        var mute = SwitchRow("MuteBackground", "ui_setting_mute_background", "ToggleMuteBackground", top - 68, out rows.m_MuteBackground);
        var keys = new Node("KeyList")
        {
            new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(520, 36 + 30 * 3), new Vec2(0, top - 146)),
            new Node("Title")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(0, 34), Vec2.Zero),
                Text("Text", "ui_setting_keys", 26, SoftInk, TextAnchor.MiddleLeft),
            },
        };
        // Two columns of three: the key's cap, then what it does.
        for (int i = 0; i < KeyboardShortcuts.KeyList.Length; i++)
        {
            var (cap, key) = KeyboardShortcuts.KeyList[i];
            int column = i / 3, line = i % 3;
            keys.Add(new Node("Key" + i)
            {
                new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(256, 30), new Vec2(264 * column, -38 - 30 * line)),
                new Node("Cap")
                {
                    new Place(new Vec2(0, 0), new Vec2(0, 1), new Vec2(0, 0.5f), new Vec2(72, 0), Vec2.Zero),
                    Plain("Text", cap, 22, Coral, TextAnchor.MiddleLeft),
                },
                new Node("Does")
                {
                    new Place(new Vec2(0, 0), new Vec2(1, 1), new Vec2(0, 0.5f), new Vec2(-78, 0), new Vec2(78, 0)),
                    Text("Text", key, 22, Ink, TextAnchor.MiddleLeft),
                },
            });
        }
        panel.Add(full);
        panel.Add(mute);
        panel.Add(keys);
        panel.Add(rows);
        return rows;
    }

    private static Node SwitchRow(string name, string key, string toggleName, float y, out Toggle toggle)
    {
        Node on, off;
        toggle = new Toggle();
        var row = new Node(name)
        {
            new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(520, 64), new Vec2(0, y)),
            new Node("Label")
            {
                new Place(new Vec2(0, 0), new Vec2(1, 1), new Vec2(0, 0.5f), new Vec2(-130, 0), Vec2.Zero),
                Text("Text", key, 30, Ink, TextAnchor.MiddleLeft),
            },
            new Node(toggleName)
            {
                new Place(new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(112, 60), Vec2.Zero),
                new Image { Color = Color4.Clear },
                toggle,
                (on = new Node("On") { Place.Fill(), new Image { Sprite = UiArt.Get("art/ui/toggle_on.svg"), PreserveAspect = true, RaycastTarget = false } }),
                (off = new Node("Off") { Place.Fill(), new Image { Sprite = UiArt.Get("art/ui/toggle_off.svg"), PreserveAspect = true, RaycastTarget = false } }),
            },
        };
        toggle.OnGraphic = on;
        toggle.OffGraphic = off;
        return row;
    }
}
