using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// The game in its window. A scripted run keeps the real mouse and keyboard out (the script is the
/// only player), and with --fast runs on the manual clock with frames unpaced.
/// </summary>
public sealed class WindowGameHost : IGameHost
{
    private readonly DesktopHost _host;
    private bool _ready, _stopped;
    private Action? _boot;

    public WindowGameHost(bool fast, bool scripted, string cacheFolder)
    {
        // The loading screen and the home page draw from these; other pages' art waits in the art cache.
        ArtPrefetch.FirstScreens = new[] { "art/ui/", "art/chapter_1/" };
        _host = new DesktopHost(new DesktopHostOptions
        {
            Fast = fast, RealInput = !scripted, CacheFolder = cacheFolder,
            // A scripted run opens at the default size, whatever the player last left, so its frames are comparable.
            PlacementFile = scripted ? null : Path.Combine(AppPaths.DataDir, WindowPlacement.FileName),
            IconArt = "art/app/icon.svg",
        });
        WindowTitle.Follow();
        _host.Ready += () =>
        {
            _ready = true;
            _boot?.Invoke();
            _boot = null;
        };
        Device.QuitHandler = () => _host.Exit();
    }

    public bool CanScreenshot => true;

    public void WhenReady(Action boot)
    {
        if (_ready) boot();
        else _boot += boot;
    }

    public bool Run(Func<bool> afterFrame)
    {
        void OnFrame()
        {
            if (_stopped || afterFrame()) return;
            _stopped = true;
            _host.Exit();
        }
        _host.Frame += OnFrame;
        try { _host.Run(); }
        finally { _host.Frame -= OnFrame; }
        return _stopped;
    }

    public void PointerDown(Vec2 canvasPoint) => _host.Down(canvasPoint);
    public void PointerUp(Vec2 canvasPoint) => _host.Up(canvasPoint);

    public void Screenshot(string path) => _host.SaveScreenshot(path);

    public void Dispose()
    {
        Device.QuitHandler = null;
        _host.Dispose();
    }
}
