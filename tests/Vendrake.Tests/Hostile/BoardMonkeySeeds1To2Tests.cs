/*
 * Seed 1 runs in English at 800x450, seed 2 in Japanese at 1920x1080, unless
 * VENDRAKE_MONKEY_SEEDS_FROM moves them.
 */
namespace Vendrake.Tests.Hostile;

public sealed class BoardMonkeySeeds1To2Tests : BoardMonkeyTests
{
    protected override int FirstSeed => 1;
}
