/*
 * Seed 9 runs in English at 2400x1080, seed 10 in Japanese at 1334x750, unless moved.
 */
namespace Vendrake.Tests.Hostile;

public sealed class BoardMonkeySeeds9To10Tests : BoardMonkeyTests
{
    protected override int FirstSeed => 9;
}
