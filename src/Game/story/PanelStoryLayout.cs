/*
 * Builds the story panel's node tree: a full-screen tap layer and one speech box per actor, wired
 * into a new PanelStory. Build calls BuildSpeaker for each actor id and appends the result to
 * m_Speaker, whose order PanelStory relies on. The boxes start hidden, and PanelStory.NextStep
 * shows the speaking actor's box for each line.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The story panel's look: a dimmed screen that takes the taps, and per actor a dialogue box at the
/// bottom with her portrait standing behind it, a name plate and the typed line.
/// </summary>
public static class PanelStoryLayout
{
    /// <summary>
    /// Reused in turn when there are more actors than colours: actor 4 gets index (4 - 1) % 3 = 0,
    /// the first again.
    /// </summary>
    public static readonly Color4[] ActorColours = { Color4.Hex("#F49A86"), Color4.Hex("#A9B8E8"), Color4.Hex("#F2C46B") };

    public static PanelStory Build(int actorCount)
    {
        var screen = new ButtonClickScreen();
        // The button is set as the panel is created, so it is already there when Awake or Init
        // subscribes to its clicks.
        var panel = new PanelStory { m_ScreenButton = screen };
        var node = new Node("PanelStory")
        {
            Place.Fill(),
            panel,
            new Node("ScreenButton") { Place.Fill(), new Image { Color = new Color4(0.12f, 0.08f, 0.14f, 0.35f) }, new Button { Transition = SelectionTransition.None }, screen },
        };
        // Ids run from 1 without gaps because PanelStory looks a speaker up at ActorId - 1. A line
        // for an actor beyond actorCount ends the story with a logged error.
        for (int id = 1; id <= actorCount; id++)
        {
            var speaker = BuildSpeaker(id);
            node.Add(speaker.Node);
            panel.m_Speaker.Add(speaker);
        }
        return panel;
    }

    /// <summary>
    /// Needs an actorId of 1 or more: 0 would give the colour index -1 and throw.
    /// </summary>
    public static PanelSpeak BuildSpeaker(int actorId)
    {
        var colour = ActorColours[(actorId - 1) % ActorColours.Length];
        // Even ids stand on the right and odd ones on the left; anchors, pivots and offset signs
        // below all mirror on this.
        bool right = actorId % 2 == 0;
        var text = new Label
        {
            Text = "", FontSize = 32, Color = Color4.Hex("#4A3441"), Alignment = TextAnchor.UpperLeft, Wrap = true, LineSpacing = 1.25f,
        };
        var line = new LocalizationText();
        var speak = new PanelSpeak { m_Text = line };
        // A cut-out bust (drawn when the box first shows, in her clothes of the moment) standing behind the box.
        var bust = new Image { PreserveAspect = true, RaycastTarget = false, Color = Color4.Clear };
        // The box covers heights 150 to 450 and the portrait starts at 420, so its lowest 30 units
        // are tucked behind the box, which is added after it.
        var portrait = new Node("Portrait")
        {
            new Place(new Vec2(right ? 1f : 0f, 0f), new Vec2(right ? 1f : 0f, 0f), new Vec2(right ? 1f : 0f, 0f), new Vec2(440, 495),
                new Vec2(right ? -20 : 20, 420)),
            bust,
        };
        // RefreshPortrait needs both the image and a positive actor id; until it finds a bust, the
        // image stays transparent.
        speak.m_Portrait = bust;
        speak.m_ActorId = actorId;

        var name = new Label { Text = "ui_actor_name_" + actorId, FontSize = 30, Color = Color4.White, Alignment = TextAnchor.MiddleCenter };
        // The box, name plate and bust images ignore raycasts so that they do not keep taps from
        // the screen button beneath.
        return AddTo(new Node("Speaker" + actorId)
        {
            Place.Fill(),
            speak,
            portrait,
            new Node("Box")
            {
                new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(-40, 300), new Vec2(0, 150)),
                new Image { SpritePath = "art/ui/panel.svg", Type = ImageType.Sliced, RaycastTarget = false },
                new Node("NamePlate")
                {
                    new Place(new Vec2(right ? 1f : 0f, 1f), new Vec2(right ? 1f : 0f, 1f), new Vec2(right ? 1f : 0f, 0.5f), new Vec2(220, 60),
                        new Vec2(right ? -30 : 30, 0)),
                    new Image { SpritePath = "art/ui/panel_header.svg", Type = ImageType.Sliced, Color = colour, RaycastTarget = false },
                    new Node("Name") { Place.Fill(), name, new LocalizationText() },
                },
                new Node("Text") { new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-72, -110), new Vec2(0, -5)), text, line },
                (speak.m_Continue = new Node("Continue")
                {
                    new Place(new Vec2(1, 0), new Vec2(1, 0), new Vec2(1, 0), new Vec2(260, 40), new Vec2(-30, 14)),
                    new Label { Text = "ui_story_continue", FontSize = 22, Color = Color4.Hex("#B58CA0"), Alignment = TextAnchor.MiddleRight },
                    new LocalizationText(),
                }),
            },
        }, speak);
    }

    /// <summary>
    /// Takes the node only after its tree, with speak in it, is built, so Build can read
    /// speaker.Node straight away.
    /// </summary>
    private static PanelSpeak AddTo(Node node, PanelSpeak speak)
    {
        // Keeps all boxes out of sight until a line calls for one.
        node.SetActive(false);
        return speak;
    }
}
