using Heartspin.Engine;

namespace Heartspin;

/// <summary>The look of the full-screen picture: the picture on a dark veil and a breathing hint; a tap anywhere closes it.</summary>
public static class PopSplashLayout
{
    /// <summary>Builds the pop-up (hidden) under the pop-up layer <paramref name="popBase"/>.</summary>
    public static PopSplash Build(Node popBase)
    {
        Image splash;
        Label hint;
        Button anywhere;
        var root = new Node("PopSplash")
        {
            Place.Fill(),
            new Image { Color = Color4.Hex("#1E0F16E6") },
            (anywhere = new Button { Transition = SelectionTransition.None }),
            new Node("Splash")
            {
                Place.At(0.5f, 0.52f, 720, 960),
                (splash = new Image { PreserveAspect = true, RaycastTarget = false }),
            },
            new Node("Hint")
            {
                AlbumPlace.Centre(0.5f, 0, 600, 60, 0, 110),
                (hint = new Label { Text = "ui_album_splash_hint", FontSize = 28, Color = Color4.White.WithAlpha(0f), Alignment = TextAnchor.MiddleCenter, Wrap = false }),
                new LocalizationText(),
            },
        };
        var pop = new PopSplash { m_Splash = splash, m_Text = hint };
        root.Add(pop);
        anywhere.OnClick += pop.OnCloseSplashClick;
        popBase.Add(root);
        root.SetActive(false);
        return pop;
    }
}
