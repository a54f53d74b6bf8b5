namespace Varnholt.App;

public static class Program
{
    public static int Main(string[] args)
    {
        System.Console.WriteLine("Varnholt");
        return 0;
    }
}
