using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a 1280×720 window, draws one frame (a cleared background and a line of text), prints how long after
// the process started that frame was on screen, and quits: the same last line the game prints with --frames 1.
using var self = Process.GetCurrentProcess();
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "First frame");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawText("First frame", 40, 40, 40, Color.DarkGray);
Raylib.EndDrawing();
double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
Console.Out.WriteLine("Startup: first frame at " + ms.ToString("0", CultureInfo.InvariantCulture) + " ms after the process started.");
Raylib.CloseWindow();
