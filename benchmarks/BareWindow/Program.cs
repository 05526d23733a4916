using System.Diagnostics;
using Raylib_cs;

// The floor the game's start-up is measured against: a raylib window of the game's size and flags, one cleared
// frame drawn, and the time since the process started, printed as the game logs its own.
bool multisampled = args.Contains("--msaa");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(1280, 720, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
using (var self = Process.GetCurrentProcess())
    Console.Out.WriteLine($"First frame drawn {(DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds:F0} ms after start");
Raylib.CloseWindow();
