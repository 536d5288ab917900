using Storage;
using Vendrake.Desktop.Tests.Platform;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The started app reads the settings file that the storage engine wrote.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SettingsWindowTests(XvfbFixture display)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_SavedSpellSize_ShowsItAsSpellMagnitude(bool damageMainFile)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("vendrake-settings-").FullName;
        try
        {
            var passphrase = AppSession.NewPassphrase();
            var saved = new DataController(new MemoryLog(), dataDirectory, passphrase) { spellSize = 2.0f };
            saved.SaveUserData();
            var main = Path.Combine(dataDirectory, "UserData");
            Assert.True(File.Exists(main + ".dup"));
            if (damageMainFile)
            {
                // Inside the ciphertext: the main file no longer decrypts, the backup copy does.
                var bytes = File.ReadAllBytes(main);
                bytes[90] ^= 0x5A;
                File.WriteAllBytes(main, bytes);
            }

            using var app = new AppSession(display, dataDirectory: dataDirectory, passphrase: passphrase);
            var view = app.WaitFor(v => v.Root.GetProperty("frame").GetInt64() > 0, "the first frame");

            Assert.Equal(2.0f, view.Board.GetProperty("spellMagnitude").GetSingle());
            // The board is ready only after the settings were loaded, so every line of the load precedes this one.
            app.WaitFor(_ => app.Output.Contains("The board is ready", StringComparison.Ordinal), "the start-up log");
            Assert.Equal(damageMainFile, app.Output.Contains(" FAILED", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
