/*
 * Seed 7 runs in English at 1920x1080, seed 8 in Japanese at 1000x1000, unless moved.
 */
namespace Vendrake.Tests.Hostile;

public sealed class BoardMonkeySeeds7To8Tests : BoardMonkeyTests
{
    protected override int FirstSeed => 7;
}
