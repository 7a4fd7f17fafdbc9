namespace Pourly.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "art") return Art.ArtBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "artone") return Art.ArtBenchmark.WriteSome(args[1..]);
        return 0;
    }
}
