namespace Borvoldi.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Borvoldi: the app is not assembled yet.");
        return 1;
    }
}
