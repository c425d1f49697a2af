// The baseline for the start-up benchmark: the least a Raylib-cs program does to show one frame,
// with the same window flags as the game.
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "BareWindow");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
Console.WriteLine("First frame presented");
Console.Out.Flush();
Raylib.CloseWindow();
