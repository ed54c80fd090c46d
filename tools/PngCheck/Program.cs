namespace LastBus.PngCheck;

/// <summary>
/// Checks that a screenshot shows something: the file is a readable PNG with more than one colour.
/// Exit 0 when it does, 1 when it is blank or unreadable, 2 on wrong usage.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PngCheck FILE.png");
            return 2;
        }
        try
        {
            PngImage image = PngImage.Read(File.ReadAllBytes(args[0]));
            int colours = image.CountColours(limit: 64);
            Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {(colours >= 64 ? "64 or more" : colours.ToString())} colours");
            if (colours < 2)
            {
                Console.Error.WriteLine($"{args[0]}: the picture is a single colour.");
                return 1;
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{args[0]}: {e.Message}");
            return 1;
        }
    }
}
