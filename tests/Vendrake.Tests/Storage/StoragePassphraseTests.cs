/*
 * Checks where the storage passphrase comes from and what form it must have. Resolve takes the
 * environment's value first, then a file in the configuration directory, and makes that file when
 * neither is there. A value of the wrong form from either source is refused with an exception and
 * not replaced. The configuration directory does not exist until Resolve or the test itself
 * creates it.
 */
using System.Text;
using Storage;

namespace Vendrake.Tests.Storage;

public sealed class StoragePassphraseTests : IDisposable
{
    private readonly TempDirectory directory = new();

    public void Dispose() => directory.Dispose();

    private string ConfigDirectory => directory.PathOf("config/vendrake");

    private string PassphraseFile => Path.Combine(ConfigDirectory, "storage-passphrase");

    [Fact]
    public void Resolve_EnvironmentValueSet_UsedAndNoFileMade()
    {
        Assert.Equal(TestPassphrases.First, StoragePassphrase.Resolve(TestPassphrases.First, ConfigDirectory));

        Assert.False(Directory.Exists(ConfigDirectory));
    }

    /// <summary>
    /// The accepted form is 23 ASCII letters, digits or underscores. The first two values miss by
    /// length, 5 and 24 characters, and the other three have the right length but hold hyphens, an
    /// accented letter or spaces.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("Passphrase_For_Tests_012")]
    [InlineData("Passphrase-For-Tests-01")]
    [InlineData("Passphrase_For_Tésts_01")]
    [InlineData("Passphrase For Tests 01")]
    public void Resolve_EnvironmentValueOfWrongForm_RefusedWithoutTheValue(string value)
    {
        var thrown = Assert.Throws<StoragePassphraseException>(() => StoragePassphrase.Resolve(value, ConfigDirectory));

        Assert.Contains("VENDRAKE_STORAGE_PASSPHRASE", thrown.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(value, thrown.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(ConfigDirectory));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Resolve_FirstUse_CreatesPrivateRandomFileThenKeepsIt(string? unset)
    {
        string made = StoragePassphrase.Resolve(unset, ConfigDirectory);

        Assert.Matches("^[A-Za-z0-9_]{23}$", made);
        Assert.Equal(made, File.ReadAllText(PassphraseFile));
        // Windows has no Unix file modes, and GetUnixFileMode throws there.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PassphraseFile));
        }
        Assert.Equal(made, StoragePassphrase.Resolve(unset, ConfigDirectory));
        // A different directory gives a different value, so the passphrase is neither a constant
        // nor carried over from the earlier calls.
        Assert.NotEqual(made, StoragePassphrase.Resolve(null, directory.PathOf("elsewhere")));
    }

    [Theory]
    [InlineData("Another_Passphrase_2345\n")]
    [InlineData("Another_Passphrase_2345\r\n")]
    public void Resolve_FileWithFinalLineBreak_ValueWithout(string content)
    {
        Directory.CreateDirectory(ConfigDirectory);
        File.WriteAllText(PassphraseFile, content);

        Assert.Equal(TestPassphrases.Second, StoragePassphrase.Resolve(null, ConfigDirectory));
    }

    /// <summary>
    /// An empty file counts as a wrong value and not as a first use; unlike an empty environment
    /// value, it is not passed over.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a passphrase")]
    [InlineData("Another_Passphrase_23456")]
    public void Resolve_FileOfWrongForm_RefusedAndLeftAsItWas(string content)
    {
        Directory.CreateDirectory(ConfigDirectory);
        File.WriteAllText(PassphraseFile, content);

        var thrown = Assert.Throws<StoragePassphraseException>(() => StoragePassphrase.Resolve(null, ConfigDirectory));

        Assert.Contains(PassphraseFile, thrown.Message, StringComparison.Ordinal);
        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(PassphraseFile));
    }

    /// <summary>
    /// An absolute setting is used; null, empty and relative ones fall back to .config under the
    /// home directory.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/vendrake")]
    [InlineData(null, "/home/u", "/home/u/.config/vendrake")]
    [InlineData("", "/home/u", "/home/u/.config/vendrake")]
    [InlineData("relative/path", "/home/u", "/home/u/.config/vendrake")]
    public void DefaultConfigDirectory_XdgSetting_DirectoryChosen(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, StoragePassphrase.DefaultConfigDirectory(xdg, home));
    }
}
