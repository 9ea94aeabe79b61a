namespace Heartspin;

/// <summary>Music tracks, indexing the manager's music clips.</summary>
public enum AudioMusics
{
    Main = 0,
    Lottery = 1,
    Stage = 2,
}
