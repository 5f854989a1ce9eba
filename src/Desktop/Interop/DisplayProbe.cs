using System.Runtime.InteropServices;

namespace Spellpage.Desktop;

/// <summary>
/// Asks the X server, before raylib opens its window, whether there is a display and whether it can give an OpenGL
/// 3.3 core context. raylib does not stop when either is missing: it goes on and crashes inside its first draw
/// call, so a missing display or an old driver would end in a segmentation fault instead of a clear message.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    private static int _xErrors;

    /// <summary>Why no game window can open here, or null when it can (or when this platform is not probed).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "Spellpage needs a display: DISPLAY is not set (no X server to open a window on).";
        }
        try
        {
            return ProbeX11(name);
        }
        catch (DllNotFoundException e)
        {
            return $"Spellpage cannot open a window: a system graphics library is missing ({e.Message}).";
        }
        catch (EntryPointNotFoundException)
        {
            return "Spellpage needs OpenGL 3.3: the OpenGL library here offers no way to ask for a 3.3 context.";
        }
    }

    private static string? ProbeX11(string name)
    {
        nint display = XOpenDisplay(name);
        if (display == 0)
        {
            return $"Spellpage needs a display: cannot connect to the X server at DISPLAY={name}.";
        }
        delegate* unmanaged[Cdecl]<nint, nint, int> previous = XSetErrorHandler(&OnXError);
        try
        {
            return HasCoreContext(display) ? null : "Spellpage needs OpenGL 3.3: the graphics driver offers no OpenGL 3.3 core context.";
        }
        finally
        {
            XSetErrorHandler(previous);
            XCloseDisplay(display);
        }
    }

    private static bool HasCoreContext(nint display)
    {
        int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        nint* configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, out int count);
        if (configs == null || count == 0)
        {
            return false;
        }
        try
        {
            var create = (delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create == null)
            {
                return false;
            }
            int* context = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
            _xErrors = 0;
            nint created = create(display, configs[0], 0, 1, context);
            XSync(display, 0);
            if (created == 0 || _xErrors > 0)
            {
                return false;
            }
            glXDestroyContext(display, created);
            return true;
        }
        finally
        {
            XFree(configs);
        }
    }

    // The default handler ends the process on the error a refused context raises; counting it is enough here.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnXError(nint display, nint error)
    {
        _xErrors++;
        return 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial void XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial void XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial void XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport("libGL.so.1")]
    private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, out int count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(nint display, nint context);
}
