/*
 * Seed 3 runs in English at 1000x1000, seed 4 in Japanese at 2400x1080, unless moved.
 */
namespace Vendrake.Tests.Hostile;

public sealed class BoardMonkeySeeds3To4Tests : BoardMonkeyTests
{
    protected override int FirstSeed => 3;
}
