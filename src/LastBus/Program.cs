namespace LastBus;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Last Bus");
        return 0;
    }
}
