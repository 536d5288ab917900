/*
 * Checks that UserData.Clone gives a separate object with the same values and writes a log line.
 * The copy is changed after cloning, and the original must not follow.
 */
using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Storage;

public sealed class UserDataTests
{
    [Fact]
    public void Clone_Record_IndependentCopyAndLogged()
    {
        var log = new MemoryLog();
        var original = new UserData(log)
        {
            fileName = "/UserData",
            pos = 2,
            earthquakeLevel = 3,
            spellSize = 1.5f,
            reminderFlagHammer = true,
            reminderHammerTime = -1,
        };

        var copy = Assert.IsType<UserData>(original.Clone());
        // Two changed fields, a number and a string, show that neither write reaches the original;
        // the fields left alone show what was copied.
        copy.earthquakeLevel = 9;
        copy.fileName = null;

        Assert.NotSame(original, copy);
        Assert.Equal((2, 9, 1.5f, true, -1L), (copy.pos, copy.earthquakeLevel, copy.spellSize, copy.reminderFlagHammer,
            copy.reminderHammerTime));
        Assert.Equal((3, "/UserData"), (original.earthquakeLevel, original.fileName));
        Assert.True(log.Contains(LogLevel.Info, "=======CLONE HERE======="));
    }
}
