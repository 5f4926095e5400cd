using Raylib_cs;

namespace Beatpath.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        int frames = -1;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(450, 800, Beatpath.GameInfo.Title);
        Raylib.SetTargetFPS(60);
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 24, 40, 255));
            Raylib.EndDrawing();
            frame++;
            if (frames >= 0 && frame >= frames) break;
        }
        if (screenshot != null)
        {
            Image img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, screenshot);
            Raylib.UnloadImage(img);
        }
        Raylib.CloseWindow();
        return 0;
    }
}
