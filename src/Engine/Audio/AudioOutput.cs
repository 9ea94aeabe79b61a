using Microsoft.Xna.Framework.Audio;

namespace Heartspin.Engine;

/// <summary>
/// Whether sound reaches a device. The first clip played opens the device; when that fails (no sound card, no
/// OpenAL, a headless host that turned sound off) every player keeps working silently, timed by the frame loop.
/// </summary>
public static class AudioOutput
{
    private static bool? _available;
    private static bool _enabled = true;

    /// <summary>Set false by hosts without sound (headless runs, tests) before anything plays.</summary>
    public static bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>True once a device opened; false when there is none or sound is off.</summary>
    public static bool IsAvailable => _enabled && _available == true;

    /// <summary>Opens the device if that was not tried yet; false means silent playback.</summary>
    internal static bool TryOpen()
    {
        if (!_enabled) return false;
        if (_available.HasValue) return _available.Value;
        try
        {
            // Creating a tiny effect is what makes the framework open its device; it throws when there is none.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            _available = true;
        }
        catch (Exception e)
        {
            Disable(e);
        }
        return _available == true;
    }

    /// <summary>Called when the device fails mid-run: from then on everything plays silently.</summary>
    internal static void Disable(Exception reason)
    {
        if (_available == false) return;
        _available = false;
        Log.Warning("No audio device, sound plays silently: " + reason.GetBaseException().Message);
    }
}
