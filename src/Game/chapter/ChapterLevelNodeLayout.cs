/*
 * Builds the node tree for one stage on the chapter path and returns the ChapterLevelNode
 * component that drives it. Build makes the pictures, labels and buttons for every state at once,
 * keeping references to the parts that change later, then hands those references to the component
 * and wires the two buttons to it. Nothing here depends on a particular stage: name, price, avatar
 * and visible state arrive when ChapterLevelNode.Init runs, so Init must follow Build.
 * ChapterLevelLayout shares the size and badge offset to make the slots and draw the dotted line.
 */
using Heartspin.Engine;
using static Heartspin.ChapterArt;

namespace Heartspin;

/// <summary>
/// The look of a stage node: a round badge in the state's colours with the stage's heroine inside, the
/// reward kind in a bubble at its shoulder, the stage name on a ribbon below, and per state what the
/// player can do (buy the stage on sale, review a complete one).
/// </summary>
public static class ChapterLevelNodeLayout
{
    /// <summary>
    /// ChapterLevelLayout sizes each slot with these same constants and centres it on the stage's
    /// position. A slot at Y 500 therefore has its badge centre at 540, which is also where the
    /// line is aimed.
    /// </summary>
    public const float Width = 250, Height = 280;
    /// <summary>Where the round badge sits above the node's centre (the path line runs between badges).</summary>
    public const float CircleY = 40;
    /// <summary>
    /// Shared by the price row, the review button and the buy button, so the row keeps its height
    /// when the state changes. The name ribbon reaches down to -80 (-58 less half of 44) and the
    /// buy button up to -81 (-114 plus half of 66), so a taller button would run into the ribbon.
    /// </summary>
    private const float ButtonY = -114;

    /// <summary>
    /// Adds a new stage node under the slot on each call. The four state nodes overlap and none is
    /// switched off here; SetState, reached through Init, leaves one showing.
    /// </summary>
    public static ChapterLevelNode Build(Node slot)
    {
        var avatars = new List<Image>();
        // Creates an avatar picture and also records it in the list, so Init can give the same
        // actor sprite to all the states' badges. The tint belongs to the state and stays when the
        // sprite is set.
        Image Avatar(Color4 tint)
        {
            var image = new Image { Color = tint, PreserveAspect = true, RaycastTarget = false };
            avatars.Add(image);
            return image;
        }

        // These are assigned in the middle of the tree expression below, which lets the nested
        // parts be passed to the component without searching for them by name.
        Label cost, previewCost;
        LocalizationText name;
        Image rewardIcon, completeAvatar;
        Button buy, review;
        Node pulse, effect, guide, locked, preview, complete, current;
        ParticleEmitter unlock;

        // What sits inside a state node shows only in that state; the reward bubble, name ribbon
        // and guide point are direct children of the root and stay through state changes. Pulse
        // and glow are listed first to lie behind the badges.
        var root = new Node("StageNode")
        {
            Box(Width, Height),
            (pulse = new Node("Pulse")
            {
                Box(200, 200, 0, CircleY),
                new Image { Sprite = Picture("art/ui/ripple.svg"), Color = Coral.WithAlpha(0.6f), RaycastTarget = false },
            }),
            new Node("Glow")
            {
                Box(240, 240, 0, CircleY),
                new Image { Sprite = SoftDot, Color = Color4.White.WithAlpha(0.6f), RaycastTarget = false },
            },

            (locked = new Node("StateLocked")
            {
                Place.Fill(),
                Badge("art/stage/node_locked.svg", 150),
                new Node("Avatar") { Box(96, 96, 0, CircleY), Avatar(Color4.Hex("#BDB2AC")) },
                new Node("Lock") { Box(40, 48, 50, CircleY - 52), new Image { Sprite = Picture("art/ui/lock.svg"), PreserveAspect = true, RaycastTarget = false } },
            }),
            (preview = new Node("StatePreview")
            {
                Place.Fill(),
                Badge("art/stage/node_preview.svg", 150),
                new Node("Avatar") { Box(96, 96, 0, CircleY), Avatar(Color4.White.WithAlpha(0.8f)) },
                new Node("Price")
                {
                    Box(170, 40, 0, ButtonY),
                    new Node("Coin") { Box(30, 30, -52, 0), new Image { Sprite = Picture("art/ui/icon_gold.svg"), PreserveAspect = true, RaycastTarget = false } },
                    Text("TextPreviewCost", Box(110, 36, 20, 0), 24, InkSoft, TextAnchor.MiddleLeft, out previewCost),
                },
            }),
            (complete = new Node("StateComplete")
            {
                Place.Fill(),
                Badge("art/stage/node_complete.svg", 150),
                new Node("Avatar") { Box(96, 96, 0, CircleY), (completeAvatar = Avatar(Color4.White)) },
                new Node("Tick") { Box(52, 52, 54, CircleY - 50), new Image { Sprite = Picture("art/stage/node_complete.svg"), RaycastTarget = false } },
                new Node("ButtonReview")
                {
                    Box(150, 52, 0, ButtonY),
                    new Image { Sprite = Sliced("art/ui/button_secondary.svg"), Type = ImageType.Sliced },
                    (review = new Button()),
                    LocalText("Text", Box(130, 44), 24, Ink, TextAnchor.MiddleCenter, out _, "ui_stage_review"),
                },
            }),
            (current = new Node("StateCurrent")
            {
                Place.Fill(),
                Badge("art/stage/node_current.svg", 166),
                new Node("Avatar") { Box(106, 106, 0, CircleY), Avatar(Color4.White) },
                (effect = new Node("ButtonEffect")
                {
                    Box(230, 96, 0, ButtonY),
                    new Image { Sprite = SoftDot, Color = Gold.WithAlpha(0.6f), RaycastTarget = false },
                }),
                new Node("ButtonBuy")
                {
                    Box(196, 66, 0, ButtonY),
                    new Image { Sprite = Sliced("art/ui/button_primary.svg"), Type = ImageType.Sliced },
                    (buy = new Button()),
                    new Node("Coin") { Box(36, 36, -60, 2), new Image { Sprite = Picture("art/ui/icon_gold.svg"), PreserveAspect = true, RaycastTarget = false } },
                    Text("TextCost", Box(120, 50, 22, 2), 30, Color4.White, TextAnchor.MiddleLeft, out cost),
                },
            }),

            BuildPiece(out var piece),
            new Node("Reward")
            {
                Box(64, 64, 62, CircleY + 60),
                new Image { Sprite = Picture("art/stage/path_dot.svg"), RaycastTarget = false },
                new Node("Icon") { Box(44, 44), (rewardIcon = new Image { PreserveAspect = true, RaycastTarget = false }) },
            },
            new Node("Name")
            {
                Box(228, 44, 0, -58),
                new Image { Sprite = Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                LocalText("TextName", Box(208, 38), 23, Ink, TextAnchor.MiddleCenter, out name),
            },
            (guide = new Node("GuidePoint") { Box(120, 120, 0, CircleY) }),
            new Node("UnlockEffect") { Box(10, 10, 0, CircleY), (unlock = ParticlePresets.Confetti()) },
        };
        root.SetParent(slot, false);

        // Only the complete avatar goes into m_GrayEffect, because SetState paints that list white
        // in every other state and would wipe out the locked and preview tints. SetState uses the
        // four state nodes without a null check, so they must be set here.
        var node = new ChapterLevelNode
        {
            m_StateLocked = locked,
            m_StatePreview = preview,
            m_StateComplete = complete,
            m_StateCurrent = current,
            m_GuidePoint = guide,
            m_GrayEffect = { completeAvatar },
            m_IconReward = { rewardIcon },
            m_IconAvatar = avatars,
            m_TextCost = cost,
            m_TextPreviewCost = previewCost,
            m_ButtonEffect = effect,
            m_UnlockEffect = unlock,
            m_GrayColor = Color4.Hex("#F3E6DA"),
            m_Pulse = pulse,
            m_TextName = name,
            m_ButtonBuy = buy,
            m_ButtonReview = review,
            m_IconPiece = piece,
        };
        root.Add(node);
        // Both handlers return early while the component has no stage config, so a click before
        // Init does nothing.
        buy.OnClick += node.OnBuyClick;
        review.OnClick += node.OnReviewClick;
        // SetState does not touch this glow, so it has to be switched off here or it would show
        // with the current state.
        effect.SetActive(false);
        return node;
    }

    /// <summary>What the stage changes in the café, in a bubble at the badge's other shoulder.</summary>
    private static Node BuildPiece(out Image picture) => new("Piece")
    {
        Box(78, 78, -66, CircleY + 54),
        new Image { Sprite = Picture("art/stage/path_dot.svg"), RaycastTarget = false },
        new Node("Icon") { Box(58, 58), (picture = new Image { PreserveAspect = true, RaycastTarget = false }) },
    };

    /// <summary>
    /// Every badge is centred on CircleY whatever its size, so the line meets them alike. The
    /// largest, 166 across, has a radius of 83, just inside the 90 units ChapterLevelLayout keeps
    /// clear where the line starts; a bigger badge needs that clearance raised.
    /// </summary>
    private static Node Badge(string art, float size) => new("Badge")
    {
        Box(size, size, 0, CircleY),
        new Image { Sprite = Picture(art), RaycastTarget = false },
    };
}
