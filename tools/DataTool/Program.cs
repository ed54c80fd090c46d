namespace LastBus.DataTool;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: DataTool build | check | decrypt FILE");
        return 2;
    }
}
