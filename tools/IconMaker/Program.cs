namespace PlatformTycoon.IconMaker;

/// <summary>
/// Writes the desktop build's icon files from <see cref="IconPainter"/>:
/// <c>dotnet run --project tools/IconMaker -- src/Desktop</c>.
/// </summary>
public static class Program
{
    public const string BmpName = "Icon.bmp";
    public const string IcoName = "Icon.ico";

    public static int Main(string[] args)
    {
        if (args.Length != 1 || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: IconMaker <folder of the desktop project>");
            return 2;
        }
        foreach (var (name, bytes) in Files())
        {
            var path = Path.Combine(args[0], name);
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"{path}: {bytes.Length} bytes");
        }
        return 0;
    }

    /// <summary>Every file the tool writes, by name.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Files()
    {
        yield return (BmpName, IconFiles.Bmp(IconPainter.Paint(IconFiles.WindowSize), IconFiles.WindowSize));
        yield return (IcoName, IconFiles.Ico(IconFiles.IcoSizes.Select(s => (s, IconFiles.Png(IconPainter.Paint(s), s))).ToList()));
    }
}
