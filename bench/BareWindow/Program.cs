using System.Diagnostics;
using Raylib_cs;

// Opens the game's portrait window the way the game does (same flags, same size, centred on the monitor), clears
// one frame, shows it and quits, printing when that frame was shown in the game's own words, so the two lines
// compare directly.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(624, 1344, "Spellpage");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no window: no display or no OpenGL 3.3 driver");
    return 1;
}
int monitor = Raylib.GetCurrentMonitor();
int monitorWidth = Raylib.GetMonitorWidth(monitor);
int monitorHeight = Raylib.GetMonitorHeight(monitor);
float scale = MathF.Min(0.5f, MathF.Min(0.9f * monitorWidth / 1248f, 0.9f * monitorHeight / 2688f));
int width = (int)MathF.Round(1248f * scale);
int height = (int)MathF.Round(2688f * scale);
Raylib.SetWindowSize(width, height);
Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
double shown = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Raylib.CloseWindow();
Console.WriteLine($"bare window: first frame shown {shown:F0} ms after start");
return 0;
