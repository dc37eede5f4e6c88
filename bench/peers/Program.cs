using System.Globalization;
using Zirafel.Peers;

// bench/peers: the game against its peers on one virtual screen, figure by figure, as ratios
// measured pair by pair (the peer, then the game, one after the other) and reported as the median
// of the pairs. Run from the repository root:
//   dotnet run -c Release --project bench/peers -- [--pairs 5] [--seconds 20] [--only title,hall,...]
// Needs Xvfb and xdotool; Tux Paint is measured when it is installed.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
PeersOptions options;
try
{
    options = PeersOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(PeersOptions.Usage);
    return 2;
}

Programs.Published = options.Published;
if (!options.NoBuild && !Programs.Build())
{
    return 1;
}

var bench = new PeersBench(options);
try
{
    bench.Run();
}
finally
{
    bench.Dispose();
}

return 0;
