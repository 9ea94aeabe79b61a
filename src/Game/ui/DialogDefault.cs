using Heartspin.Engine;

namespace Heartspin;

/// <summary>Marks the button that Enter presses while its pop-up is open (see <see cref="KeyboardShortcuts"/>).</summary>
public sealed class DialogDefault : Component { }
