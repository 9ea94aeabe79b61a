using Heartspin.Engine;

namespace Heartspin;

/// <summary>Marks the button that Enter presses while its pop-up is open (see <see cref="KeyboardShortcuts"/>).</summary>
public sealed class DialogDefault : Component
{
    /// <summary>Marks <paramref name="button"/> as its dialog's confirming button; returns it, for layouts built as trees.</summary>
    public static Node Mark(Node button)
    {
        button.Add(new DialogDefault());
        return button;
    }
}
