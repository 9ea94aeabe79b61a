using Heartspin.Engine;

namespace Heartspin;

/// <summary>Makes the players the audio manager plays through, each on its own scene node.</summary>
public interface ISoundOutput
{
    ISoundPlayer CreatePlayer(Node node);
}
