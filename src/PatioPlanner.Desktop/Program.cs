namespace PatioPlanner.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("PatioPlanner");
        return 0;
    }
}
