namespace LastBus.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Bench frame");
        return 2;
    }
}
