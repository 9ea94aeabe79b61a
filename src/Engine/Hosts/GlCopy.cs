using System.Runtime.InteropServices;

namespace Heartspin.Engine;

/// <summary>
/// Copies the kept frame to the window with one framebuffer blit: the driver copies the pixels as they are
/// instead of drawing a textured quad over the whole window, which with a software renderer is most of a
/// frame's cost. The calls come from the GL context the window framework made current (through SDL); where
/// any is missing, <see cref="Available"/> is false and the host draws the quad instead. GL state the
/// framework keeps track of (the read binding, the scissor test) is put back as it was.
/// </summary>
internal static unsafe class GlCopy
{
    private const int FramebufferBinding = 0x8CA6, ReadFramebuffer = 0x8CA8, ReadFramebufferBinding = 0x8CAA;
    private const int ScissorTest = 0x0C11;
    private const int ColorBufferBit = 0x4000, Nearest = 0x2600;

    private static bool _bound, _available;
    private static delegate* unmanaged[Cdecl]<int, int*, void> _getIntegerv;
    private static delegate* unmanaged[Cdecl]<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private static delegate* unmanaged[Cdecl]<int, byte> _isEnabled;
    private static delegate* unmanaged[Cdecl]<int, void> _disable, _enable;

    /// <summary>Whether the blit can be used (the context is current: call from the frame's draw).</summary>
    public static bool Available
    {
        get
        {
            if (!_bound) Bind();
            return _available;
        }
    }

    private static void Bind()
    {
        _bound = true;
        var get = SdlNative.GlProcAddress;
        if (get == null) return;
        _getIntegerv = (delegate* unmanaged[Cdecl]<int, int*, void>)get("glGetIntegerv");
        _bindFramebuffer = (delegate* unmanaged[Cdecl]<int, uint, void>)get("glBindFramebuffer");
        _blitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void>)get("glBlitFramebuffer");
        _isEnabled = (delegate* unmanaged[Cdecl]<int, byte>)get("glIsEnabled");
        _disable = (delegate* unmanaged[Cdecl]<int, void>)get("glDisable");
        _enable = (delegate* unmanaged[Cdecl]<int, void>)get("glEnable");
        var getString = (delegate* unmanaged[Cdecl]<int, byte*>)get("glGetString");
        _available = _getIntegerv != null && _bindFramebuffer != null && _blitFramebuffer != null && _isEnabled != null
                     && _disable != null && _enable != null && getString != null && HasBlit(getString);
        Log.Info(_available ? "Frames reach the window by a framebuffer blit" : "Frames reach the window as a textured quad (no framebuffer blit)");
    }

    /// <summary>
    /// Whether the context has framebuffer blits (GL 3.0, or the extensions that bring them): a function's
    /// address alone does not tell, some systems hand one out for anything asked.
    /// </summary>
    private static bool HasBlit(delegate* unmanaged[Cdecl]<int, byte*> getString)
    {
        const int Version = 0x1F02, Extensions = 0x1F03;
        var version = Marshal.PtrToStringAnsi((IntPtr)getString(Version)) ?? "";
        // "3.3 (Core Profile) Mesa 24.0", "4.6.0 NVIDIA 550.54", "OpenGL ES 3.2 ..."
        var digits = version.StartsWith("OpenGL ES ", StringComparison.Ordinal) ? version["OpenGL ES ".Length..] : version;
        if (digits.Length > 0 && char.IsDigit(digits[0]) && digits[0] - '0' >= 3) return true;
        var extensions = Marshal.PtrToStringAnsi((IntPtr)getString(Extensions)) ?? "";
        return extensions.Contains("GL_ARB_framebuffer_object", StringComparison.Ordinal)
               || extensions.Contains("GL_EXT_framebuffer_blit", StringComparison.Ordinal);
    }

    /// <summary>The framebuffer bound now (call right after the framework bound a render target).</summary>
    public static uint CurrentFramebuffer()
    {
        if (!Available) return 0;
        int fb = 0;
        _getIntegerv(FramebufferBinding, &fb);
        return (uint)fb;
    }

    /// <summary>
    /// Copies <paramref name="width"/> × <paramref name="height"/> pixels of framebuffer <paramref name="source"/>
    /// into the one bound for drawing (the window's), turned upside down when <paramref name="flip"/>.
    /// </summary>
    public static void Blit(uint source, int width, int height, bool flip)
    {
        int read = 0;
        _getIntegerv(ReadFramebufferBinding, &read);
        bool scissor = _isEnabled(ScissorTest) != 0;
        if (scissor) _disable(ScissorTest);
        _bindFramebuffer(ReadFramebuffer, source);
        if (flip) _blitFramebuffer(0, 0, width, height, 0, height, width, 0, ColorBufferBit, Nearest);
        else _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        _bindFramebuffer(ReadFramebuffer, (uint)read);
        if (scissor) _enable(ScissorTest);
    }
}
