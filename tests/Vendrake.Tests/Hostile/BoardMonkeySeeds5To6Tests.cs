/*
 * Seed 5 runs in English at 1334x750, seed 6 in Japanese at 800x450, unless moved.
 */
namespace Vendrake.Tests.Hostile;

public sealed class BoardMonkeySeeds5To6Tests : BoardMonkeyTests
{
    protected override int FirstSeed => 5;
}
