namespace Blisto.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Blisto Fidget: the desktop window is not built yet.");
        return 0;
    }
}
