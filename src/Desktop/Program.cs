namespace HeroBrawl.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("HeroBrawl: the window arrives with the desktop work.");
        return 0;
    }
}
