using Raylib_cs;

// Opens a 1280x720 window, draws one frame (saying when, from the process's start), writes it as
// a PNG and quits; with --hold=SECONDS it keeps drawing that long first, so its resident size can
// be read beside the game's.
string? shot = null;
double hold = 0;
foreach (var arg in args)
{
    if (arg.StartsWith("--screenshot=", StringComparison.Ordinal)) shot = arg["--screenshot=".Length..];
    else if (arg.StartsWith("--hold=", StringComparison.Ordinal)) hold = double.Parse(arg["--hold=".Length..], System.Globalization.CultureInfo.InvariantCulture);
}
bool first = true;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Bare loop");
Raylib.SetTargetFPS(60);
double end = Raylib.GetTime() + hold;
do
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(40, 60, 80, 255));
    Raylib.DrawText("Bare loop", 40, 40, 20, Color.White);
    Raylib.EndDrawing();
    // Read after the frame, so asking costs the yardstick nothing.
    if (first) Console.Error.WriteLine($"First frame drawn {(DateTime.UtcNow - System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds:F0} ms after the program started");
    first = false;
} while (Raylib.GetTime() < end && !Raylib.WindowShouldClose());
if (shot != null)
{
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, shot);
    Raylib.UnloadImage(image);
}
Raylib.CloseWindow();
