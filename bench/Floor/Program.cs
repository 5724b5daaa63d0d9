using System.Globalization;
using Raylib_cs;

// The floor the game is measured against: an empty window of the same size at 30 frames per
// second. Usage: Floor [--scale S] [--frames N]
var scale = 1f;
int? frames = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--scale") scale = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
}
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.InitWindow((int)(540 * scale), (int)(960 * scale), "floor");
Raylib.SetTargetFPS(30);
for (var n = 0; !Raylib.WindowShouldClose() && (frames == null || n < frames); n++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
