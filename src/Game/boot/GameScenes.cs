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
        SceneManager.Register(Intro, IntroSceneLayout.Build);
        SceneManager.Register(Main, MainSceneLayout.Build);
    }
}
