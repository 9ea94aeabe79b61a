/*
 * Builds the node tree of the picture offer in code and connects it to the PopUnlockAlbum
 * component that drives it. Build captures the nodes and components that change at run time while
 * the tree is being constructed, hands them to the component, attaches that to the root and hooks
 * up the buy button. The texts, price and picture set here are only a starting state: OnShow fills
 * in the offer from a ConfigMessage, and Reveal animates the same nodes after a purchase.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The look of the picture offer: a framed locked picture, its price and the unlock button (the pop-up layer has the close cross).</summary>
public static class PopUnlockAlbumLayout
{
    /// <summary>Builds the pop-up (hidden) under the pop-up layer <paramref name="popBase"/>.</summary>
    public static PopUnlockAlbum Build(Node popBase)
    {
        // Assigned inside the initializer below, so each part is captured where it is declared and
        // needs no lookup by name afterwards.
        Node gold, energy;
        Label cost;
        Image picture;
        Button buy;
        // Some names here are looked up by PopUnlockAlbum: ShowOffer finds Price, ButtonBuy and
        // Desc from the root, and OnShow and Reveal find Lock through the parent of the Picture
        // node. Lock must therefore stay a sibling of Picture; renaming or moving one of these
        // makes the null-checked lookup skip its step without an error.
        var root = new Node("PopUnlockAlbum")
        {
            Place.At(0.5f, 0.5f, 580, 760),
            new Image { Sprite = AlbumArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
            new Node("Header")
            {
                AlbumPlace.TopCentre(-18, 400, 76),
                new Image { Sprite = AlbumArt.Sliced("art/ui/panel_header.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                new Node("Title")
                {
                    Place.Fill(),
                    new Label { Text = "ui_album_unlock_title", FontSize = 34, Color = AlbumArt.Paper, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true },
                    new LocalizationText(),
                },
            },
            new Node("Frame")
            {
                AlbumPlace.TopCentre(-118, 270, 350),
                new Image { Sprite = AlbumArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = Color4.Hex("#FFFFFF"), RaycastTarget = false },
                new Node("Picture")
                {
                    Place.Fill(10),
                    (picture = new Image { RaycastTarget = false }),
                },
                new Node("Lock")
                {
                    Place.At(0.5f, 0.5f, 80, 96),
                    new Image { Sprite = AlbumArt.Get("art/ui/lock.svg"), PreserveAspect = true, RaycastTarget = false },
                },
            },
            new Node("Desc")
            {
                AlbumPlace.TopCentre(-484, 500, 50),
                new Label { Text = "ui_album_unlock_desc", FontSize = 28, Color = AlbumArt.Ink, Alignment = TextAnchor.MiddleCenter },
                new LocalizationText(),
            },
            new Node("Price")
            {
                AlbumPlace.TopCentre(-540, 200, 60),
                (gold = new Node("IconGold")
                {
                    AlbumPlace.Centre(0, 0.5f, 52, 52, 30, 0),
                    new Image { Sprite = AlbumArt.Get("art/ui/icon_gold.svg"), PreserveAspect = true, RaycastTarget = false },
                }),
                (energy = new Node("IconEnergy")
                {
                    AlbumPlace.Centre(0, 0.5f, 52, 52, 30, 0),
                    new Image { Sprite = AlbumArt.Get("art/ui/icon_energy.svg"), PreserveAspect = true, RaycastTarget = false },
                }),
                new Node("Cost")
                {
                    AlbumPlace.Inset(68, 0, 0, 0),
                    (cost = new Label { FontSize = 36, Color = AlbumArt.Ink, Alignment = TextAnchor.MiddleLeft, Wrap = false }),
                },
            },
            new Node("ButtonBuy")
            {
                AlbumPlace.Centre(0.5f, 0, 300, 96, 0, 84),
                new Image { Sprite = AlbumArt.Sliced("art/ui/button_primary.svg"), Type = ImageType.Sliced },
                (buy = new Button { Transition = SelectionTransition.Scale }),
                new DialogDefault(),
                new Node("Text")
                {
                    Place.Fill(),
                    new Label { Text = "ui_album_unlock_btn", FontSize = 36, Color = AlbumArt.Paper, Alignment = TextAnchor.MiddleCenter, Wrap = false },
                    new LocalizationText(),
                },
            },
        };
        // Both icons occupy the same spot in Price, and OnShow picks by UnlockType: 1 shows energy
        // and hides gold, 2 does the reverse.
        var pop = new PopUnlockAlbum { m_IconGold = gold, m_IconEnergy = energy, m_Cost = cost, m_Picture = picture };
        // The component must sit on the root, because its Node.Find calls start from there.
        root.Add(pop);
        // A press before OnShow has supplied a message does nothing, since OnConfirm returns while
        // its config is null.
        buy.OnClick += pop.OnConfirm;
        popBase.Add(root);
        root.SetActive(false);
        return pop;
    }
}
