namespace Thunderhead.Yardsticks;

/// <summary>"--bare-window" opens the bare window; "--bare-runtime" starts the runtime and returns at once.</summary>
internal static class Program
{
    public static int Main(string[] args) => args switch
    {
        ["--bare-window"] => BareWindow.Run(),
        ["--bare-runtime"] => 0,
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Thunderhead.Yardsticks --bare-window | --bare-runtime");
        return 2;
    }
}
