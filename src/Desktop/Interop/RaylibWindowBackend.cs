using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>The raylib window; its graphics context is asked of the OpenGL library itself, which raylib does not check.</summary>
internal sealed unsafe partial class RaylibWindowBackend : IWindowBackend
{
    private const uint GlVersion = 0x1F02;

    public string Display => OperatingSystem.IsLinux() ? $"DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}" : "the desktop";

    public void Open(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
    }

    public bool WindowExists() => Raylib.IsWindowReady() && Raylib.GetWindowHandle() != null;

    // With no current context the OpenGL library answers null rather than crashing, as raylib's first draw would.
    public bool GraphicsContextExists() => !OperatingSystem.IsLinux() || glGetString(GlVersion) != null;

    [LibraryImport("libGL.so.1")]
    private static partial byte* glGetString(uint name);
}
