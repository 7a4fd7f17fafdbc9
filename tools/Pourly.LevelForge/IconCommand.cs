using Pourly.Content.Art;

namespace Pourly.LevelForge;

/// <summary>"icon DIR": writes the program's icon as pourly.png (256 pixels) and pourly.ico for the download.</summary>
public static class IconCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length != 1) throw new ForgeException("icon wants one folder: icon src/Pourly.Desktop/Icon");
        Directory.CreateDirectory(args[0]);
        File.WriteAllBytes(Path.Combine(args[0], "pourly.png"), AppIcon.Png(256));
        File.WriteAllBytes(Path.Combine(args[0], "pourly.ico"), AppIcon.Ico(16, 24, 32, 48, 64, 128, 256));
        output.WriteLine($"icon written to {args[0]}");
        return 0;
    }
}
