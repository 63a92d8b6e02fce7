namespace Outpost.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        Console.WriteLine("Outpost: the window comes next.");
        return 0;
    }
}
