/*
 * Two different passphrases of the accepted 23-character form, shared by the storage tests.
 */
namespace Vendrake.Tests.Storage;

internal static class TestPassphrases
{
    public const string First = "Passphrase_For_Tests_01";
    public const string Second = "Another_Passphrase_2345";
}
