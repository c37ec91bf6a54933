/*
 * Reads the options, opens a window with no frame cap and draws until the frame count is reached
 * or the window is closed. Each frame after the first is timed from the end of the previous draw
 * to the end of its own. The first has no predecessor, so it is reported against the process start
 * time and left out of the list. The list is then sorted for the percentiles. An unknown argument
 * returns 2 before a window opens.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game's window: the same library, window flags and size, drawing nothing but a clear
// (and, with --canvas, a window-sized render texture blitted to the screen, as the game's canvas was drawn).
// Prints the same "first frame shown" and "whole frame" figures the game's --stats line gives.
int width = 540, height = 960, frames = 300;
bool canvas = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--window":
            // Stepping i here consumes the value, so the loop's own increment lands on the next
            // option; 540x960 splits into 540 and 960.
            string[] parts = args[++i].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--frames":
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--canvas":
            canvas = true;
            break;
        default:
            Console.Error.WriteLine($"bare-window: unknown argument '{args[i]}' (--window WxH, --frames N, --canvas)");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(width, height, "bare window");
Raylib.SetTargetFPS(0);
// Needs the graphics context InitWindow creates, and is unloaded before CloseWindow destroys it.
RenderTexture2D target = canvas ? Raylib.LoadRenderTexture(width, height) : default;
var whole = new List<double>(frames);
double last = 0;
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    if (canvas)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(120, 180, 240, 255));
        Raylib.EndTextureMode();
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 26, 46, 255));
    if (canvas)
    {
        // Render textures are stored bottom row first, so the negative height flips the picture
        // upright.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
    }
    Raylib.EndDrawing();
    double now = Raylib.GetTime();
    if (frame == 0)
    {
        using Process self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame shown {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started"));
    }
    else
    {
        whole.Add((now - last) * 1000.0);
    }
    last = now;
}
if (canvas) Raylib.UnloadRenderTexture(target);
Raylib.CloseWindow();
whole.Sort();
// Nearest rank on the sorted list: with 299 times, 0.95 gives ceil(284.05) - 1 = index 284.
double Percentile(double p) => whole.Count == 0 ? 0 : whole[Math.Min(whole.Count - 1, (int)Math.Ceiling(p * whole.Count) - 1)];
using (Process self = Process.GetCurrentProcess())
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"stats: {whole.Count + 1} draws, whole frame median {Percentile(0.5):0.00} ms, 95th percentile {Percentile(0.95):0.00} ms, peak working set {self.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB"));
}
return 0;
