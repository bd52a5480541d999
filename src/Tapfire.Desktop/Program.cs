namespace Tapfire.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        Console.WriteLine("Tapfire: the window backend is on its way.");
        return 0;
    }
}
