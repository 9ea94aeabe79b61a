using Heartspin.Engine;

namespace Heartspin;

/// <summary>The scenes of the game, by the names the boot and the prologue load.</summary>
public static class GameScenes
{
    public const string Loading = "LoadingScene";
    public const string Intro = LoadingScene.IntroScene;
    public const string Main = LoadingScene.MainScene;

    public static void RegisterAll()
    {
        SceneManager.Register(Loading, LoadingSceneLayout.Build);
        SceneManager.Register(Intro, scene => BuildNamed(scene, Intro, Color4.Hex("#FBE3EC")));
        SceneManager.Register(Main, MainSceneLayout.Build);
    }

    /// <summary>A plain scene that shows its own name, so the flow into it can be seen and scripted.</summary>
    private static void BuildNamed(Scene scene, string name, Color4 background)
    {
        scene.Root.Add(new Node("Background")
        {
            Place.Fill(),
            new Image { Color = background },
            new Node("SceneName")
            {
                Place.At(0.5f, 0.5f, 640, 120),
                new Label { Text = name, FontSize = 56, Color = Color4.Hex("#6B4F5C"), Alignment = TextAnchor.MiddleCenter },
            },
        });
    }
}
